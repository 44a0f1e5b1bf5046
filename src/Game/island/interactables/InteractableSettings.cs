using Game.Content;

/// <summary>The shared time of island zones: a paid spot spreads its whole cost over it, a timed pad unlocks after it.</summary>
public sealed class InteractableSettings : DataAsset
{
    public const string SettingsPath = "settings/InteractableSettings.json";

    /// <summary>Seconds.</summary>
    public float time = 1f;

    public override void Validate(ContentErrors errors) => errors.RequirePositive(nameof(time), time);
}
