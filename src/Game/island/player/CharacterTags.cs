/// <summary>The tags that zones and relays filter characters by.</summary>
public static class CharacterTags
{
    /// <summary>The player character's tag: build spots, raft tiles and quest markers react to it.</summary>
    public const string Player = "Player";
}
