using Engine.Scenes;

namespace Game.App.LiveOps;

/// <summary>The battle pass's and the daily missions' popups, closed until shown; the rewarded popup sits on top.</summary>
public static class LiveOpsPopupsTemplate
{
    public static void Build(Transform canvas)
    {
        BattlePassTemplates.Popup(canvas);
        DailyMissionsTemplates.Popup(canvas);
        BattlePassTemplates.RewardedPopup(canvas);
    }
}
