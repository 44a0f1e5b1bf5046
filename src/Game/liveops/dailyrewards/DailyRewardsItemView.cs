/*
 * Draws one calendar tile and forwards its tap only while the tile is ready. The page fills it
 * once through the chained setters, then calls one state method at each refresh. Those methods all
 * go through Apply, which sets every visual part it has, so nothing of the former state lingers.
 * The tile judges no dates itself: the page picks the state, and a tap hands the tile back so that
 * its Day can be claimed.
 */
using System.Globalization;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>One day of the calendar: claimed (ticked and dimmed), ready (lit and tappable), waiting with a countdown, or later.</summary>
public sealed class DailyRewardsItemView : Component
{
    internal Button _button = null!;
    internal Text _textDay = null!;
    internal GameObject? _containerDuration;
    internal CountdownText? _textDuration;
    internal GameObject? _tick;
    internal CanvasGroup? _containerReward;
    internal Text? _textReward;
    internal Image? _iconReward;
    internal Image? _background;
    internal Color _backgroundDefault = Color.White;
    internal Color _backgroundReady = Color.White;
    internal Color _colorClaimed = Color.Gray;
    internal GameObject? _lock;

    /// <summary>
    /// Holds the seconds given to the latest SetCountdown. It does not tick down, and the other
    /// states do not clear it.
    /// </summary>
    private double _countdown;
    private bool _isReady;
    private Action<DailyRewardsItemView>? _onClick;

    /// <summary>
    /// Stays 0 until SetDay runs; the page passes days counted from 1, so its first tile is day 1.
    /// </summary>
    public int Day { get; private set; }

    public bool IsReady => _isReady;

    public double Countdown => _countdown;

    protected override void Awake() => _button.AddListener(OnClick);

    public DailyRewardsItemView SetDay(int day)
    {
        Day = day;
        _textDay.Value = string.Format(CultureInfo.InvariantCulture, "Day {0}", day);
        return this;
    }

    public DailyRewardsItemView SetReward(string text, Sprite? icon)
    {
        if (_textReward is not null) _textReward.Value = text;
        if (_iconReward is not null) _iconReward.Sprite = icon;
        return this;
    }

    /// <summary>
    /// Replaces the earlier callback instead of adding to it, so calling this twice still gives one
    /// call per tap.
    /// </summary>
    public DailyRewardsItemView SetOnClick(Action<DailyRewardsItemView>? onClick)
    {
        _onClick = onClick;
        return this;
    }

    /// <summary>A later day: shown as it is, not claimable yet.</summary>
    public void SetDefault() => Apply(ready: false, interactable: true, _backgroundDefault, Color.White, duration: false, tick: false, rewardAlpha: 1f, locked: true);

    /// <summary>An earlier day, already claimed.</summary>
    public void SetClaimed() => Apply(ready: false, interactable: false, _backgroundDefault, _colorClaimed, duration: false, tick: true, rewardAlpha: 0.5f, locked: false);

    /// <summary>Today, claimable.</summary>
    public void SetReady() => Apply(ready: true, interactable: true, _backgroundReady, Color.White, duration: false, tick: false, rewardAlpha: 1f, locked: false);

    /// <summary>Today, claimable once the countdown has run out (the tile turns ready when the page is next refreshed).</summary>
    public void SetCountdown(double seconds)
    {
        // Apply has to come before Run, because it stops the countdown text and would end a count
        // that had just been started.
        Apply(ready: false, interactable: true, _backgroundDefault, Color.White, duration: true, tick: false, rewardAlpha: 1f, locked: false);
        _countdown = seconds;
        _textDuration?.Run(seconds);
    }

    private void Apply(bool ready, bool interactable, Color background, Color dayColour, bool duration, bool tick, float rewardAlpha, bool locked)
    {
        // Stopped for every state, so a tile that leaves the waiting state does not keep counting
        // in its hidden container.
        _textDuration?.Stop();
        _isReady = ready;
        _button.Interactable = interactable;
        if (_background is not null) _background.Color = background;
        _textDay.Color = dayColour;
        _containerDuration?.SetActive(duration);
        _tick?.SetActive(tick);
        _lock?.SetActive(locked);
        if (_containerReward is not null) _containerReward.Alpha = rewardAlpha;
    }

    private void OnClick()
    {
        // Waiting and later tiles keep an interactable button, so this check, not the button, is
        // what holds back their taps.
        if (_isReady) _onClick?.Invoke(this);
    }
}
