using Engine.Injection;
using Engine.Platform;

namespace DvHelper;

/// <summary>
/// Starts every registered start-up integration and counts the finished ones. Its two callbacks are one-shot: the
/// finish callback runs once, when the last integration finishes (or at once, in the initialise step, when none
/// is registered), and both are cleared then.
/// </summary>
public sealed class IntegrationManager : IInitializable
{
    public const string LOG_AREA = "IntegrationManager";

    private readonly List<IIntegration> _integrations = new();
    private readonly List<IIntegration> _finishedIntegrations = new();
    private bool _isAllStarted;
    private Action? _onFinish;
    private Action<float>? _onUpdate;

    public bool IsFinished { get; private set; }

    /// <summary>The finished share of the registered integrations; 1 once all have finished, 0 while none is registered yet.</summary>
    public float Progress
    {
        get
        {
            if (IsFinished) return 1f;
            return _integrations.Count == 0 ? 0f : (float)_finishedIntegrations.Count / _integrations.Count;
        }
    }

    public int RegisteredCount => _integrations.Count;

    public void Register(IIntegration integration)
    {
        if (!_integrations.Contains(integration)) _integrations.Add(integration);
    }

    public void Initialize()
    {
        // By index: an integration that finishes inside its start must not disturb the walk.
        for (int i = 0; i < _integrations.Count; i++)
        {
            var integration = _integrations[i];
            if (!integration.IsStarted) StartIntegration(integration);
        }
        _isAllStarted = true;
        // With nothing to wait for, start-up must not wait for a report that never comes.
        if (_integrations.Count == 0 && !IsFinished) Complete();
    }

    /// <summary>Called by an integration when it ends; a second report from the same one is not counted again.</summary>
    public void Finish(IIntegration sender)
    {
        if (IsFinished || _finishedIntegrations.Contains(sender)) return;
        _finishedIntegrations.Add(sender);
        if (_isAllStarted)
        {
            for (int i = 0; i < _integrations.Count; i++)
                if (!_integrations[i].IsStarted) StartIntegration(_integrations[i]);
        }
        if (_finishedIntegrations.Count < _integrations.Count)
        {
            _onUpdate?.Invoke(Progress);
            return;
        }
        Complete();
    }

    public IntegrationManager OnFinish(Action callback)
    {
        _onFinish = callback;
        return this;
    }

    public IntegrationManager OnUpdate(Action<float> callback)
    {
        _onUpdate = callback;
        return this;
    }

    private void StartIntegration(IIntegration integration)
    {
        try
        {
            integration.Start();
        }
        catch (Exception e)
        {
            // A client that throws while starting has failed; start-up goes on without it.
            Application.LogError($"[{LOG_AREA}] {integration.GetType().Name} failed to start: {e.Message}");
            integration.Finish(false);
        }
    }

    private void Complete()
    {
        IsFinished = true;
        var update = _onUpdate;
        _onUpdate = null;
        update?.Invoke(1f);
        var finish = _onFinish;
        _onFinish = null;
        finish?.Invoke();
        Async.EndOfFrame(ClearLists);
    }

    private void ClearLists()
    {
        _integrations.Clear();
        _finishedIntegrations.Clear();
    }
}
