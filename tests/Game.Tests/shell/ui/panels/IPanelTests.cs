/*
 * Checks the opening and closing of IPanel through a probe subclass that writes its hooks and
 * events into one list, so their order can be compared. Panels start either open or closed on a
 * bare host. Some calls use zero time and must finish at once, while others are stepped in seconds
 * and interrupted halfway. An interrupted fade must not complete or raise its event later.
 */
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.shell.ui.panels;

public class IPanelTests
{
    /// <summary>
    /// Overrides the four hooks to log a word each. The event handlers added in Panel write to the
    /// same list, which shows that a hook such as AfterClose runs before its matching OnClosed
    /// event.
    /// </summary>
    internal sealed class ProbePanel : IPanel
    {
        public readonly List<string> Calls = new();

        protected override void OnInit() => Calls.Add("init");

        protected override void BeforeOpen() => Calls.Add("before");

        protected override void AfterOpen() => Calls.Add("opened");

        protected override void AfterClose() => Calls.Add("closed");
    }

    private static ProbePanel Panel(BareHost host, bool open)
    {
        var go = GameObject.CreateUI("Panel");
        // Alpha and the active flag are set to agree before the spawn, so the panel begins in a
        // consistent open or closed state.
        go.AddComponent<CanvasGroup>().Alpha = open ? 1f : 0f;
        var panel = go.AddComponent<ProbePanel>();
        go.SetActive(open);
        host.World.Spawn(go);
        panel.OnOpened += p => panel.Calls.Add("OnOpened");
        panel.OnClosed += p => panel.Calls.Add("OnClosed");
        return panel;
    }

    private static CanvasGroup Group(IPanel panel) => panel.GetComponent<CanvasGroup>()!;

    [Fact]
    public void closing_with_no_time_is_done_before_the_call_returns()
    {
        using var host = new BareHost();
        var panel = Panel(host, open: true);
        panel.Close(0f, 0f);
        Assert.Equal(new[] { "init", "closed", "OnClosed" }, panel.Calls);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(0f, Group(panel).Alpha);
        Assert.False(Group(panel).BlocksRaycasts);
    }

    [Fact]
    public void panels_fade_on_real_time_while_the_game_is_paused()
    {
        using var host = new BareHost();
        var panel = Panel(host, open: true);
        // A time scale of 0 stops scaled time, so the fades below can finish only if they run on
        // unscaled time.
        host.Host.Clock.TimeScale = 0f;
        panel.Close(0.3f, 0f);
        Assert.False(Group(panel).Interactable);
        // The fade takes 0.3 seconds: after 0.2 the panel must still be active, and after 0.35 it
        // must be gone.
        host.Host.StepSeconds(0.2f);
        Assert.True(panel.GameObject.ActiveSelf);
        host.Host.StepSeconds(0.15f);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(new[] { "init", "closed", "OnClosed" }, panel.Calls);

        panel.Open(0.2f, 0.1f);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.False(Group(panel).Interactable);
        // The two times passed to Open add up to 0.3 seconds, so 0.35 is just enough to finish.
        host.Host.StepSeconds(0.35f);
        Assert.Equal(1f, Group(panel).Alpha);
        Assert.True(Group(panel).Interactable && Group(panel).BlocksRaycasts);
        Assert.Equal(new[] { "init", "closed", "OnClosed", "before", "opened", "OnOpened" }, panel.Calls);
    }

    [Fact]
    public void opening_during_a_closing_fade_keeps_the_panel_open()
    {
        using var host = new BareHost();
        var panel = Panel(host, open: true);
        panel.Close(0.5f, 0f);
        host.Host.StepSeconds(0.1f);
        panel.Open(0.2f, 0f);
        // Runs well past the end of the 0.5 second closing fade, so a fade that was not cancelled
        // would show up by hiding the panel.
        host.Host.StepSeconds(1f);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(1f, Group(panel).Alpha);
        Assert.DoesNotContain("OnClosed", panel.Calls);
        Assert.Contains("OnOpened", panel.Calls);
    }

    [Fact]
    public void closing_during_an_opening_fade_ends_closed_without_an_opened_event()
    {
        using var host = new BareHost();
        var panel = Panel(host, open: false);
        panel.Open(0.5f, 0f);
        host.Host.StepSeconds(0.1f);
        // The immediate close has to cancel the running opening fade. The second stepped
        // afterwards would let a surviving fade raise the alpha again or fire OnOpened.
        panel.Close(0f, 0f);
        host.Host.StepSeconds(1f);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(0f, Group(panel).Alpha);
        Assert.DoesNotContain("OnOpened", panel.Calls);
    }
}
