/*
 * Pins down the order of popup hooks, fades and hide callbacks, and how a ToggleButton reports its
 * state. Popup spawns an inactive ProbePopup whose overrides log each hook, and the tests call
 * Show and Hide on it while stepping the host clock. With fades of 0.3 seconds, a step of 0.4
 * finishes one and a step of 0.1 leaves it running, which is how the interrupted cases are set up.
 */
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.shell.ui.popups;

public class PopupTests
{
    /// <summary>
    /// Logs each hook as it runs, so a test can compare the exact sequence as well as the counts.
    /// </summary>
    internal sealed class ProbePopup : IPopup
    {
        public readonly List<string> Calls = new();

        protected override void OnInit() => Calls.Add("init");

        protected override void OnBeforeShow() => Calls.Add("before");

        protected override void OnShow() => Calls.Add("show");

        protected override void OnHide() => Calls.Add("hide");
    }

    /// <summary>
    /// Spawns the popup inactive with an alpha of 0, so activation and visibility both have to come
    /// from Show. The fade times are set before the object enters the world.
    /// </summary>
    private static ProbePopup Popup(BareHost host, float show = 0.3f, float hide = 0.3f)
    {
        var go = GameObject.CreateUI("Popup");
        go.AddComponent<CanvasGroup>().Alpha = 0f;
        var popup = go.AddComponent<ProbePopup>();
        popup._fadeDurationShow = show;
        popup._fadeDurationHide = hide;
        go.SetActive(false);
        host.World.Spawn(go);
        return popup;
    }

    private static CanvasGroup Group(IPopup popup) => popup.GetComponent<CanvasGroup>()!;

    [Fact]
    public void at_time_scale_zero_fades_hold_and_their_steps_and_the_hide_callback_wait()
    {
        using var host = new BareHost();
        var popup = Popup(host);
        popup.Show(null);
        Assert.True(popup.GameObject.ActiveSelf);
        // Input is accepted as soon as Show is called, while the alpha is still 0.
        Assert.True(Group(popup).Interactable && Group(popup).BlocksRaycasts);
        host.Host.Clock.TimeScale = 0f;
        // Two seconds would cover the fade more than six times, so an alpha still at 0 proves that
        // it follows scaled time.
        host.Host.StepSeconds(2f);
        Assert.DoesNotContain("show", popup.Calls);
        Assert.Equal(0f, Group(popup).Alpha);
        host.Host.Clock.TimeScale = 1f;
        host.Host.StepSeconds(0.4f);
        Assert.Equal(new[] { "init", "before", "show" }, popup.Calls);
        Assert.Equal(1f, Group(popup).Alpha);

        // After clearing, the expected list starts with "before": init belongs to the first Show
        // only.
        popup.Calls.Clear();
        int hidden = 0;
        popup.Show(() => { hidden++; popup.Calls.Add("callback"); });
        host.Host.StepSeconds(0.4f);
        popup.Hide();
        // The assertion holds only if both flags are false, so Hide must cut off input at once and
        // not when the fade ends.
        Assert.False(Group(popup).Interactable || Group(popup).BlocksRaycasts);
        host.Host.Clock.TimeScale = 0f;
        host.Host.StepSeconds(2f);
        Assert.Equal(0, hidden);
        Assert.True(popup.GameObject.ActiveSelf);
        host.Host.Clock.TimeScale = 1f;
        host.Host.StepSeconds(0.4f);
        Assert.Equal(1, hidden);
        Assert.False(popup.GameObject.ActiveSelf);
        // The caller's callback runs before OnHide, and both wait for the end of the fade.
        Assert.Equal(new[] { "before", "show", "callback", "hide" }, popup.Calls);
    }

    [Fact]
    public void showing_again_replaces_the_callback_and_shows_once_more()
    {
        using var host = new BareHost();
        var popup = Popup(host);
        var heard = new List<string>();
        popup.Show(() => heard.Add("first"));
        host.Host.StepSeconds(0.4f);
        // The popup is already up, yet this Show runs both show hooks again. It replaces the
        // stored callback, so the Hide below reports to "second" alone.
        popup.Show(() => heard.Add("second"));
        host.Host.StepSeconds(0.4f);
        Assert.Equal(new[] { "init", "before", "show", "before", "show" }, popup.Calls);
        popup.Hide();
        host.Host.StepSeconds(0.4f);
        Assert.Equal(new[] { "second" }, heard);
    }

    [Fact]
    public void a_second_hide_does_not_run_the_callback_again()
    {
        using var host = new BareHost();
        var popup = Popup(host);
        int hidden = 0;
        popup.Show(() => hidden++);
        host.Host.StepSeconds(0.4f);
        popup.Hide();
        host.Host.StepSeconds(0.4f);
        // The first Hide used up the callback, so this one leaves the count at 1, although OnHide
        // still runs a second time.
        popup.Hide();
        host.Host.StepSeconds(0.4f);
        Assert.Equal(1, hidden);
        Assert.Equal(2, popup.Calls.Count(c => c == "hide"));
    }

    [Fact]
    public void a_show_during_a_hide_keeps_the_popup_up()
    {
        using var host = new BareHost();
        var popup = Popup(host);
        int firstHidden = 0;
        popup.Show(() => firstHidden++);
        host.Host.StepSeconds(0.4f);
        popup.Hide();
        // Only a third of the 0.3 second hide has passed when Show cuts in. The full second
        // stepped afterwards would expose a hide that was still running, since it would deactivate
        // the popup.
        host.Host.StepSeconds(0.1f);
        // Passing null also drops the first callback, which therefore never fires.
        popup.Show(null);
        host.Host.StepSeconds(1f);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(1f, Group(popup).Alpha);
        Assert.True(Group(popup).Interactable);
        Assert.Equal(0, firstHidden);
        Assert.DoesNotContain("hide", popup.Calls);
    }

    [Fact]
    public void a_hide_during_a_show_never_finishes_the_show()
    {
        using var host = new BareHost();
        var popup = Popup(host);
        int hidden = 0;
        popup.Show(() => hidden++);
        host.Host.StepSeconds(0.1f);
        // The show is a third done here. Hide must cancel it for good, so "show" is never logged,
        // while the hide callback still runs once.
        popup.Hide();
        host.Host.StepSeconds(1f);
        Assert.DoesNotContain("show", popup.Calls);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(0f, Group(popup).Alpha);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void a_toggle_shows_the_sprite_of_its_state_and_reports_every_set()
    {
        using var host = new BareHost();
        var go = GameObject.CreateUI("Toggle");
        var image = go.AddComponent<Image>();
        go.AddComponent<Button>();
        var toggle = go.AddComponent<ToggleButton>();
        toggle._on = new Engine.Rendering.Sprite("on");
        toggle._off = new Engine.Rendering.Sprite("off");
        host.World.Spawn(go);
        var reports = new List<bool>();
        toggle.IsOn.OnChanged += reports.Add;
        toggle.Set(true);
        // Setting the same value again still raises OnChanged, hence two true reports before the
        // false.
        toggle.Set(true);
        Assert.Equal("on", image.Sprite!.Name);
        // The click event on the neighbouring Button flips the toggle, here from on to off.
        go.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("off", image.Sprite!.Name);
        Assert.False(toggle.IsOn.Value);
        Assert.Equal(new[] { true, true, false }, reports);
    }
}
