namespace DvHelper;

/// <summary>
/// Base of the start-up integrations: service clients that must be set up before play. Each registers with the
/// manager when it is built, is started by the manager's initialise step and reports its end once through
/// <see cref="Finish"/>; a failed integration counts as finished.
/// </summary>
public abstract class IIntegration
{
    internal readonly IntegrationManager _manager;

    protected IIntegration(IntegrationManager manager)
    {
        _manager = manager;
        manager.Register(this);
    }

    public bool IsStarted { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>Whether the integration finished successfully; false until it has.</summary>
    public bool IsAvailable { get; private set; }

    protected abstract void OnStart();

    public void Start()
    {
        if (IsStarted) return;
        IsStarted = true;
        OnStart();
    }

    /// <summary>Reports the end of the integration. Only the first report counts; a later one changes nothing.</summary>
    public void Finish(bool isSuccess)
    {
        if (IsFinished) return;
        IsFinished = true;
        IsAvailable = isSuccess;
        _manager.Finish(this);
    }
}
