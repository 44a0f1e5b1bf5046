/*
 * Builds a headless engine for the animation tests and puts a six-bone character in its world. A
 * test creates the host, spawns the rig, plays clips on the returned player, and then advances
 * time through `Host` or evaluates the player directly. `Find` turns a bone name into the
 * transform whose pose the test checks. Disposing the host disposes the harness that holds the
 * engine.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Tests.Animation;

/// <summary>A running engine with one empty scene and a tiny rig: Hips > Spine > (Head, ArmL, ArmR), Hips > LegL.</summary>
internal sealed class AnimationHost : IDisposable
{
    public AnimationHost() => Harness = new HeadlessHost(HeadlessHost.EmptyApp(), seed: 3);

    public HeadlessHost Harness { get; }

    public EngineHost Host => Harness.Host;

    public World World => Host.World;

    public List<LogMessage> Logs => Harness.Logs;

    /// <summary>Builds and spawns the rig; the player sits on the root.</summary>
    public AnimationPlayer SpawnRig(string name = "Rig")
    {
        var root = new GameObject(name);
        var hips = Bone("Hips", root.Transform, new Vector3(0f, 1f, 0f));
        var spine = Bone("Spine", hips, new Vector3(0f, 0.2f, 0f));
        // The leaf transforms are not kept; tests look them up by name through `Find`.
        Bone("Head", spine, new Vector3(0f, 0.5f, 0f));
        Bone("ArmL", spine, new Vector3(-0.3f, 0.4f, 0f));
        Bone("ArmR", spine, new Vector3(0.3f, 0.4f, 0f));
        Bone("LegL", hips, new Vector3(-0.1f, 0f, 0f));
        var player = root.AddComponent<AnimationPlayer>();
        // Spawned last, when the hierarchy and the player are complete.
        World.Spawn(root);
        return player;
    }

    private static Transform Bone(string name, Transform parent, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    /// <summary>
    /// Fails the test with the bone's name when the player does not know it, so callers need no
    /// null check.
    /// </summary>
    public static Transform Find(AnimationPlayer player, string bone)
    {
        Assert.True(player.TryGetBone(bone, out var t), $"no bone {bone}");
        return t;
    }

    public void Dispose() => Harness.Dispose();
}
