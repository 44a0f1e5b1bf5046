using Engine.Injection;

namespace DvHelper;

/// <summary>
/// The account level. Queued experience moves into the level at each check; reaching a goal raises the level,
/// claims its rewards, saves and reports it at once. What the player sees comes after, one step at a time: the
/// bar fills, the level text punches, and only then is <see cref="AccountLevelUpSignal"/> fired. Presentations
/// of later checks wait their turn, so every level's signal fires exactly once and in order, and without a bar
/// (headless) the signals follow at once.
/// </summary>
public sealed class AccountLevelManager
{
    public const float DURATION_FILL = 0.2f;

    private readonly IStorage _storage;
    private readonly SignalBus _signalBus;
    private readonly RewardManager _rewardManager;
    private readonly IAnalytics _analytics;
    private readonly List<Step> _steps = new();
    private AccountLevelStatusBar? _levelStatusBar;
    private bool _presenting;
    private Step? _inFlight;

    private readonly record struct Step(float Ratio, int Level, List<RewardData>? Rewards, Action? Done);

    public AccountLevelManager(AccountLevelSettings settings, IStorage storage, SignalBus signalBus, RewardManager rewardManager, IAnalytics analytics)
    {
        Settings = settings;
        _storage = storage;
        _signalBus = signalBus;
        _rewardManager = rewardManager;
        _analytics = analytics;
    }

    public AccountLevelSettings Settings { get; }

    /// <summary>The level-up popup, when the scene has one.</summary>
    public AccountLevelUpPopup? LevelUpPopup { get; private set; }

    private AccountLevelStorage Record => _storage.Data.accountLevel;

    public int CurrentLevel
    {
        get => Record.currentLevel;
        set => Record.currentLevel = value;
    }

    public int CurrentExperience
    {
        get => Record.currentExperience;
        set => Record.currentExperience = value;
    }

    public int CurrentGoal => Settings.GetGoal(CurrentLevel);

    /// <summary>Experience over goal as a fraction; a level without a goal reads as full.</summary>
    public float CurrentRatio => CurrentGoal > 0 ? Math.Clamp((float)CurrentExperience / CurrentGoal, 0f, 1f) : 1f;

    public bool IsPresenting => _presenting;

    /// <summary>A new bar (a reloaded scene) takes over a presentation whose bar went away mid-animation.</summary>
    public void SetStatusBar(AccountLevelStatusBar bar)
    {
        var old = _levelStatusBar;
        _levelStatusBar = bar;
        if (!_presenting || (old is not null && !old.IsDestroyed)) return;
        if (_inFlight is { } step) _steps.Insert(0, step);
        _inFlight = null;
        _presenting = false;
        Next();
    }

    public void SetLevelUpPopup(AccountLevelUpPopup popup) => LevelUpPopup = popup;

    public void AddExperience(int amount, bool check, Action? onComplete = null)
    {
        Record.experienceToAdd += amount;
        if (check) CheckExperience(onComplete);
        else onComplete?.Invoke();
    }

    /// <summary>Moves queued experience into the level, levelling up as often as it reaches goals.</summary>
    public void CheckExperience(Action? onComplete = null)
    {
        int steps = 0;
        while (Record.experienceToAdd > 0)
        {
            int goal = CurrentGoal;
            // A goal of 0 past the end of the table (or an empty table) would level up for ever; the table ends here.
            if (goal <= 0 && !Settings.HasRowAfter(CurrentLevel)) break;
            int toAdd = Record.experienceToAdd;
            int exp = CurrentExperience;
            int room = goal - exp;
            if (room < toAdd)
            {
                Record.experienceToAdd = toAdd - room;
                exp += room;
            }
            else
            {
                Record.experienceToAdd = 0;
                exp += toAdd;
            }
            CurrentExperience = exp;
            if (exp < goal)
            {
                Present(new Step((float)exp / goal, 0, null, null));
                steps++;
                break;
            }
            CurrentExperience = exp - goal;
            CurrentLevel += 1;
            var rewards = Settings.GetRewards(CurrentLevel);
            _rewardManager.Claim(rewards);
            _storage.Save();
            _analytics.LogEvent("account_level_up", new AnalyticsParam("level", CurrentLevel));
            Present(new Step(1f, CurrentLevel, rewards, null));
            steps++;
        }
        if (steps == 0 && !_presenting)
        {
            onComplete?.Invoke();
            return;
        }
        Present(new Step(-1f, 0, null, onComplete ?? NoOp));
    }

    private static void NoOp() { }

    private void Present(Step step)
    {
        _steps.Add(step);
        if (!_presenting) Next();
    }

    private void Next()
    {
        while (_steps.Count > 0)
        {
            var step = _steps[0];
            _steps.RemoveAt(0);
            if (step.Done is not null)
            {
                step.Done();
                continue;
            }
            var bar = _levelStatusBar is { IsDestroyed: false } b ? b : null;
            if (step.Level == 0)
            {
                if (bar is null) continue;
                _presenting = true;
                _inFlight = step;
                bar.SetFillAmount(step.Ratio, DURATION_FILL, Resume);
                return;
            }
            if (bar is null)
            {
                _signalBus.Fire(new AccountLevelUpSignal(step.Level, step.Rewards!));
                continue;
            }
            _presenting = true;
            _inFlight = step;
            var level = step.Level;
            var rewards = step.Rewards!;
            bar.SetFillAmount(1f, DURATION_FILL, () => bar.PlayLevelUp(level, () =>
            {
                _inFlight = null;
                _signalBus.Fire(new AccountLevelUpSignal(level, rewards));
                bar.SetFillAmount(0f, 0f, Resume);
            }));
            return;
        }
        _presenting = false;
    }

    private void Resume()
    {
        _inFlight = null;
        _presenting = false;
        Next();
    }
}
