using Engine.Injection;

namespace Game.Tests.liveops.dailymissions;

[Collection(SteadyAllocationCollection.Name)]
public class DailyMissionAllocationTests
{
    [Fact]
    public void progress_that_moves_no_number_on_the_open_panel_allocates_nothing()
    {
        using var f = new LiveOpsFixture(enterScene: true);
        var popup = f.Game.Host.World.FindObjectOfType<DailyMissionsPopup>(includeInactive: true)!;
        popup.Show();
        f.Game.Seconds(0.5f);
        var bus = f.Resolve<SignalBus>();
        // The fish mission is done and held at its goal; farms are fed by no mission of the day. Each still saves
        // and redraws the whole panel, as every bit of progress does.
        bus.Fire(new DailyMissionProgressSignal(DailyMissionType.HarvestFish, 13));
        void Step()
        {
            bus.Fire(new DailyMissionProgressSignal(DailyMissionType.HarvestFish, 1));
            bus.Fire(new DailyMissionProgressSignal(DailyMissionType.FeedFarms, 1));
            f.Game.Frames(1);
        }
        for (int i = 0; i < 10; i++) Step();

        long allocated = Allocations.During(() =>
        {
            for (int i = 0; i < 30; i++) Step();
        });

        Assert.Equal(0, allocated);
        Assert.Equal("10/10", popup.View.Items[0]._textProgress.Value);
        Assert.Equal("5", popup.View.Items[0]._textReward.Value);
        Assert.Equal("1/3", popup.View._textTotalProgress.Value);
        Assert.Empty(f.Game.Errors);
    }
}
