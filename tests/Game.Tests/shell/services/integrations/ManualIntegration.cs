namespace Game.Tests.shell.services.integrations;

/// <summary>An integration that finishes when the test says so, or inside its start when asked to.</summary>
public sealed class ManualIntegration : IIntegration
{
    private readonly bool _finishAtStart;
    private readonly List<string>? _log;

    public ManualIntegration(IntegrationManager manager, bool finishAtStart = false, List<string>? log = null, string name = "") : base(manager)
    {
        _finishAtStart = finishAtStart;
        _log = log;
        Name = name;
    }

    public string Name { get; }

    public bool Throws { get; init; }

    protected override void OnStart()
    {
        _log?.Add($"start {Name}");
        if (Throws) throw new InvalidOperationException("the client is broken");
        if (_finishAtStart) Finish(true);
    }
}
