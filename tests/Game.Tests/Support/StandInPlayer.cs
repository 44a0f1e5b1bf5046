using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Tests.Support;

/// <summary>A stand-in for the player character: a kinematic body with a capsule, tagged "Player", moved by hand.</summary>
public sealed class StandInPlayer
{
    private StandInPlayer(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Vector3 Position
    {
        get => GameObject.Transform.Position;
        set => GameObject.Transform.Position = value;
    }

    public static StandInPlayer Spawn(World world, Vector3 at)
    {
        var go = world.CreateObject("Stand-in Player");
        go.Tag = "Player";
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        return new StandInPlayer(go);
    }

    /// <summary>Walks in a straight line at the given speed, one step per frame, until it stands at the target.</summary>
    public int WalkTo(GameHost game, Vector3 target, float speed = 4f, float delta = 1f / 60f, int maxFrames = 3600)
    {
        int frames = 0;
        while (Vector3.Distance(Position, target) > 1e-4f && frames < maxFrames)
        {
            var to = target - Position;
            float step = speed * delta;
            Position = to.Length() <= step ? target : Position + Vector3.Normalize(to) * step;
            game.Host.Step(delta);
            frames++;
        }
        return frames;
    }
}
