using System.Numerics;
using Engine.Physics;
using DvHelper;
using Engine.Scenes;

namespace Game.App.Island;

/// <summary>The standing zones of the island's spots and producers: a round trigger a character stands in, and its relay.</summary>
public static class ZoneTemplate
{
    public const float Height = 3f;

    /// <summary>Adds an upright trigger capsule of <paramref name="radius"/> to <paramref name="go"/> and a relay that lets the tagged characters through.</summary>
    public static TriggerListener Round(GameObject go, float radius, params IReadOnlyList<string> tags)
    {
        var trigger = go.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Direction = CapsuleDirection.Y;
        trigger.Radius = radius;
        trigger.Height = Height;
        trigger.Center = new Vector3(0f, Height / 2f, 0f);
        var listener = go.AddComponent<TriggerListener>();
        listener._tags = new List<string>(tags);
        return listener;
    }
}
