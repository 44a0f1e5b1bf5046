/*
 * Checks that EventSystemChecker leaves one active UIEventSystem in the world. The checker is
 * added last and does its work within the first frame, so the results are read after that frame.
 */
using Engine.UI;

namespace Game.Tests.shell.ui;

public class EventSystemCheckerTests
{
    [Fact]
    public void of_two_ui_event_systems_only_the_first_found_stays_active()
    {
        using var bare = new BareHost();
        var first = bare.World.CreateObject("EventSystem").AddComponent<UIEventSystem>();
        var second = bare.World.CreateObject("EventSystem (game)").AddComponent<UIEventSystem>();
        var checker = bare.World.CreateObject("Checker").AddComponent<DvHelper.EventSystemChecker>();

        bare.Frames(1);

        // Both systems are listed in creation order, including the one switched off, and the first
        // entry is the one kept.
        Assert.Equal(new[] { first, second }, checker.eventSystems);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
    }

    [Fact]
    public void a_single_ui_event_system_is_left_alone()
    {
        using var bare = new BareHost();
        var only = bare.World.CreateObject("EventSystem").AddComponent<UIEventSystem>();
        bare.World.CreateObject("Checker").AddComponent<DvHelper.EventSystemChecker>();

        bare.Frames(1);

        Assert.True(only.GameObject.ActiveSelf);
    }
}
