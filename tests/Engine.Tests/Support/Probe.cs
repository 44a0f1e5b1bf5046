using System.Runtime.CompilerServices;
using Engine.Injection;
using Engine.Scenes;

namespace Engine.Tests.Support;

/// <summary>A component that writes each life-cycle call to a log ("Awake A") and runs an optional hook per call.</summary>
internal sealed class Probe : Component
{
    public List<string>? Log;
    public string Label = "";

    /// <summary>When set, only these calls are written to the log.</summary>
    public HashSet<string>? Only;

    public DiContainer? InjectedBy;
    public Action<Probe>? WhenConstruct, WhenAwake, WhenEnable, WhenStart, WhenFixedUpdate, WhenUpdate, WhenLateUpdate, WhenDisable, WhenDestroy, WhenQuit;

    public int Frame => World.Clock.FrameCount;

    public static Probe Add(GameObject go, string label, List<string>? log, params string[] only)
    {
        var p = go.AddComponent<Probe>();
        p.Label = label;
        p.Log = log;
        if (only.Length > 0) p.Only = new HashSet<string>(only);
        return p;
    }

    public void Construct(DiContainer container)
    {
        InjectedBy = container;
        Record("Construct");
        WhenConstruct?.Invoke(this);
    }

    protected override void Awake() { Record("Awake"); WhenAwake?.Invoke(this); }
    protected override void OnEnable() { Record("OnEnable"); WhenEnable?.Invoke(this); }
    protected override void Start() { Record("Start"); WhenStart?.Invoke(this); }
    protected override void FixedUpdate() { Record("FixedUpdate"); WhenFixedUpdate?.Invoke(this); }
    protected override void Update() { Record("Update"); WhenUpdate?.Invoke(this); }
    protected override void LateUpdate() { Record("LateUpdate"); WhenLateUpdate?.Invoke(this); }
    protected override void OnDisable() { Record("OnDisable"); WhenDisable?.Invoke(this); }
    protected override void OnDestroy() { Record("OnDestroy"); WhenDestroy?.Invoke(this); }
    protected override void OnApplicationQuit() { Record("OnApplicationQuit"); WhenQuit?.Invoke(this); }

    private void Record(string call)
    {
        if (Log is null || (Only is not null && !Only.Contains(call))) return;
        Log.Add(Label.Length == 0 ? call : $"{call} {Label}");
    }

    /// <summary>Throws from a frame of its own so tests can look for it in a logged stack trace.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Boom(string where) => throw new InvalidOperationException($"boom in {where}");
}
