using Engine.Scenes;

namespace DvHelper;

/// <summary>The relays' filter: an object passes when it carries any tag of the list (exact comparison).</summary>
internal static class TagFilter
{
    public static bool Passes(List<string>? tags, GameObject other)
    {
        if (tags is null) return false;
        for (int i = 0; i < tags.Count; i++)
            if (other.CompareTag(tags[i])) return true;
        return false;
    }
}
