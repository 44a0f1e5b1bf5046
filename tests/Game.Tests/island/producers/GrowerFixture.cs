using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Game.App.Characters;
using Game.App.Player;

namespace Game.Tests.island.producers;

/// <summary>
/// The real game with producers placed far out on the water and characters moved by hand: each character is a
/// full rig with its animation driver and tools on a kinematic body, tagged as the player or a worker. Frames are
/// one physics step each (0.02 s).
/// </summary>
public sealed class GrowerFixture : IDisposable
{
    public const float Step = 0.02f;
    public const string WorkerTag = "Worker";
    public static readonly Vector3 Where = new(120f, 0f, 120f);
    public static readonly string[] Tags = { CharacterTags.Player, WorkerTag };

    public GrowerFixture(Action<string>? prepareData = null)
    {
        Game = new GameHost(prepareData: prepareData);
        Game.EnterGameScene();
        Wallet = Game.Resolve<CurrencyManager>();
        Clips = CharacterClips.Build();
    }

    public GameHost Game { get; }

    public CurrencyManager Wallet { get; }

    public CharacterClipLibrary Clips { get; }

    public Data Data => Game.Resolve<IStorage>().Data;

    public World World => Game.Host.World;

    public T Spawn<T>(Func<Transform, T> build) where T : Component
    {
        var root = new GameObject("Test Producer Root");
        root.Transform.Position = Where;
        var made = build(root.Transform);
        World.Spawn(root);
        return made;
    }

    /// <summary>A character at a place; a worker gets the stand-in worker component.</summary>
    public Character Character(Vector3 at, bool worker = false, ResourceType? serves = ResourceType.Garden, int capacity = 10)
    {
        var rig = CharacterRig.Build(worker ? CharacterLook.Worker : CharacterLook.Player, Clips);
        var kinetra = PlayerTemplate.AddAnimation<KinetraController>(rig);
        var actions = PlayerTemplate.AddTools(rig, kinetra, isWorker: worker);
        var root = rig.Root;
        root.Tag = worker ? WorkerTag : CharacterTags.Player;
        root.Transform.Position = at;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.6f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        StandInWorker? standIn = null;
        if (worker)
        {
            standIn = root.AddComponent<StandInWorker>();
            standIn._serves = serves;
            standIn._capacity = capacity;
        }
        World.Spawn(root);
        return new Character(root, actions, kinetra, standIn);
    }

    public void Steps(int count) => Game.Frames(count, Step);

    public void Seconds(float seconds) => Game.Seconds(seconds, Step);

    public void Dispose()
    {
        var errors = Game.Errors.Select(e => e.Text).ToList();
        Game.Dispose();
        Assert.Empty(errors);
    }
}

public sealed record Character(GameObject Root, ActionController Actions, KinetraController Kinetra, StandInWorker? Worker)
{
    public Vector3 Position
    {
        get => Root.Transform.Position;
        set => Root.Transform.Position = value;
    }

    /// <summary>Stops the character's animation, so no clip reaches an apex unless a test raises one by hand.</summary>
    public Character Held()
    {
        Kinetra._kinetra.Enabled = false;
        return this;
    }
}

/// <summary>A worker as the producers see it: the kind it serves (none: no warehouse), a back of some capacity, and what it was told.</summary>
public sealed class StandInWorker : Component, IGardenWorker
{
    internal ResourceType? _serves;
    internal int _capacity = 10;

    public ResourceType? ServedResource => _serves;

    public bool CanWork => Cargo.Count < _capacity;

    public List<CurrencyType> Cargo { get; } = new();

    public List<string> Told { get; } = new();

    public PlantGarden? Garden { get; private set; }

    public void QueueCurrency(CurrencyType type, float amount)
    {
        if (CanWork) Cargo.Add(type);
    }

    public void AssignFarm(AnimalFarm farm) => Told.Add("farm");

    public void RemoveFarm() => Told.Add("no farm");

    public void AssignGarden(PlantGarden garden)
    {
        Garden = garden;
        Told.Add("garden");
    }

    public void RemoveGarden()
    {
        Garden = null;
        Told.Add("no garden");
    }
}
