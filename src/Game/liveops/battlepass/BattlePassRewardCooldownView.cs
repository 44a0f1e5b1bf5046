using System.Globalization;
using DvHelper;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// One running boost on the HUD: its icon, its title and an "hh:mm:ss" countdown (whole days are not shown). Each
/// second the time left is worked out again from the boost's end time and the wall clock, so a frame hitch or a
/// paused game never makes it drift; it times out once the end has passed.
/// </summary>
public sealed class BattlePassRewardCooldownView : Component
{
    internal Image? _icon;
    internal Text _cooldown = null!;
    internal Text? _rewardTitleGLT;
    internal double _duration;
    private DateTime _endTime;
    private CancelSource? _cts;
    private Action<BattlePassRewardCooldownView>? _onTimeOut;
    private IWallClock _clock = null!;

    public void Construct(IWallClock clock) => _clock = clock;

    public RewardType Type { get; set; }

    /// <summary>When the boost ends, in UTC.</summary>
    public DateTime EndTime => _endTime;

    public bool IsCounting => _cts is not null;

    public BattlePassRewardCooldownView SetDuration(double seconds)
    {
        _duration = seconds;
        _endTime = _clock.UtcNow.AddSeconds(double.IsFinite(seconds) ? seconds : 0);
        return this;
    }

    public BattlePassRewardCooldownView SetRewardGLT(string title)
    {
        if (_rewardTitleGLT is not null) _rewardTitleGLT.Value = title;
        return this;
    }

    public BattlePassRewardCooldownView SetIcon(Sprite? icon)
    {
        if (_icon is not null) _icon.Sprite = icon;
        return this;
    }

    public BattlePassRewardCooldownView SetType(RewardType type)
    {
        Type = type;
        return this;
    }

    public BattlePassRewardCooldownView SetTimeOutAction(Action<BattlePassRewardCooldownView>? action)
    {
        _onTimeOut = action;
        return this;
    }

    public void StartTime()
    {
        var token = Async.RefreshToken(ref _cts);
        StartCountdown(token).Forget();
    }

    public void StopTimer() => Async.DestroyToken(ref _cts);

    /// <summary>Seconds left now, from the end time.</summary>
    public double Remaining => (_endTime - _clock.UtcNow).TotalSeconds;

    private async Task StartCountdown(CancelToken token)
    {
        while (true)
        {
            double left = Remaining;
            if (left < 0) break;
            _cooldown.Value = Format(left);
            await FrameTasks.Delay(1f, token);
        }
        StopTimer();
        _onTimeOut?.Invoke(this);
    }

    /// <summary>"hh:mm:ss" of the seconds, the hours wrapping at a day.</summary>
    public static string Format(double seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, Math.Floor(seconds)));
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);
    }

    // A hidden view keeps counting while inactive, as its boost runs on; only its end stops it.
    protected override void OnDestroy()
    {
        StopTimer();
        _onTimeOut = null;
    }
}
