/*
 * Gives the physics tests a running engine and short ways to fill its world. A test creates the
 * fixture, adds shapes, advances time with Step and reads the results from Physics or Logs;
 * disposing the fixture ends the host. ContactRecorder is attached to an object to turn its
 * contact callbacks into text, so that a test can compare their order as a list of strings.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>A started host with one empty scene; each <see cref="Step"/> is one frame holding exactly one physics step.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float StepLength = 0.02f;

    public PhysicsFixture() => Harness = new HeadlessHost(HeadlessHost.EmptyApp(), seed: 3);

    public HeadlessHost Harness { get; }

    public EngineHost Host => Harness.Host;

    public World World => Host.World;

    public PhysicsWorld Physics => Host.Physics;

    public List<LogMessage> Logs => Harness.Logs;

    /// <summary>
    /// The frame time is fixed, so Step(5) advances the host by 5 * 0.02 = 0.1 seconds whatever the
    /// real clock does.
    /// </summary>
    public void Step(int frames = 1) => Harness.Frames(frames, StepLength);

    /// <summary>
    /// The size is the full edge length, so 2 reaches 1 to either side of the position. The
    /// position is assigned after parenting and through Position, not LocalPosition.
    /// </summary>
    public GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0, Transform? parent = null)
    {
        var go = World.CreateObject(name, parent);
        go.Layer = layer;
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public GameObject Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0, Transform? parent = null)
    {
        var go = World.CreateObject(name, parent);
        go.Layer = layer;
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// The height runs from tip to tip and includes the round ends: radius 0.5 with height 3
    /// reaches 1.5 above the centre.
    /// </summary>
    public GameObject Capsule(string name, Vector3 position, float radius, float height, bool trigger = false, int layer = 0)
    {
        var go = World.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.IsTrigger = trigger;
        return go;
    }

    /// <summary>Gives an object a kinematic body, which contacts need on at least one side.</summary>
    public static GameObject WithBody(GameObject go)
    {
        go.AddComponent<Rigidbody>().IsKinematic = true;
        // Returns the same object, so the call can wrap one of the shape builders.
        return go;
    }

    public void Dispose() => Harness.Dispose();
}

/// <summary>Writes every contact message its object receives into a shared log, as "Object:message Other".</summary>
internal sealed class ContactRecorder : Component
{
    /// <summary>
    /// Settable, so several recorders can write to one list and show the order of messages across
    /// objects.
    /// </summary>
    public List<string> Log { get; set; } = new();

    /// <summary>When false the entries leave out the other side's name.</summary>
    public bool WithOther { get; set; }

    /// <summary>
    /// An object "Sea" entered by "Diver" logs "Sea:enter", or "Sea:enter Diver" when WithOther is
    /// set.
    /// </summary>
    private void Add(string what, string other) => Log.Add(WithOther ? $"{Name}:{what} {other}" : $"{Name}:{what}");

    protected override void OnTriggerEnter(Collider other) => Add("enter", other.Name);

    protected override void OnTriggerStay(Collider other) => Add("stay", other.Name);

    protected override void OnTriggerExit(Collider other) => Add("exit", other.Name);

    /// <summary>
    /// Solid contacts use hit, touch and part where triggers use enter, stay and exit, so the log
    /// also shows which kind of contact was reported.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision) => Add("hit", collision.Collider.Name);

    protected override void OnCollisionStay(Collision collision) => Add("touch", collision.Collider.Name);

    protected override void OnCollisionExit(Collision collision) => Add("part", collision.Collider.Name);

    protected override void OnParticleCollision(GameObject other) => Add("particle", other.Name);
}
