using Engine.Injection;

/// <summary>
/// The live side of the active quest: it listens to the one signal about its goal, counts progress into the
/// quest's record, announces each step and completes the quest when the goal is met.
/// </summary>
public abstract class IQuest
{
    protected int _progress;
    protected QuestStatus _questStatus = QuestStatus.Active;

    protected IQuest(IQuestParameters parameters, QuestManager questManager, QuestData questData, SignalBus signalBus)
    {
        Parameters = parameters;
        QuestManager = questManager;
        QuestData = questData;
        SignalBus = signalBus;
    }

    public IQuestParameters Parameters { get; }

    public QuestManager QuestManager { get; }

    public SignalBus SignalBus { get; }

    public QuestData QuestData { get; }

    public int Progress => _progress;

    public int Required => Parameters.required;

    /// <summary>Whether this kind is listening (between <see cref="Activate"/> and <see cref="Deactivate"/>).</summary>
    public bool IsListening { get; protected set; }

    public abstract void Activate();

    /// <summary>Tests the goal when the quest starts; most kinds wait for their signal.</summary>
    public virtual void CheckCompleteCondition() { }

    public abstract void Deactivate();

    public virtual void UpdateFromSave(QuestSave save) => _progress = save.progress;

    public virtual void UpdateProgressFromSave(int progress) => _progress = progress;

    public virtual QuestStatus GetStatus() => _progress >= Required ? QuestStatus.Completed : QuestStatus.Active;

    public void CompleteQuest()
    {
        Deactivate();
        QuestManager.CompleteQuest(QuestData);
    }

    /// <summary>Takes the new count, writes it to the record, announces it, and completes the quest once it reaches the goal.</summary>
    protected void ProgressTo(int progress)
    {
        _progress = progress;
        QuestManager.GetSave(QuestData.Id).progress = progress;
        SignalBus.Fire(new QuestProgressedSignal());
        if (_progress >= Required) CompleteQuest();
    }

    protected void Listen<TSignal>(Action<TSignal> handler)
    {
        if (IsListening) return;
        SignalBus.Subscribe(handler);
        IsListening = true;
    }

    protected void StopListening<TSignal>(Action<TSignal> handler)
    {
        SignalBus.TryUnsubscribe(handler);
        IsListening = false;
    }
}
