using System.Numerics;
using Engine.Scenes;

namespace Game.App.LiveOps;

/// <summary>
/// The battle pass's and the daily missions' part of the HUD, down the right-hand side under the settings button:
/// the battle-pass button, the missions button (or the one-after-another card) and the running boosts.
/// </summary>
public static class LiveOpsHudTemplate
{
    private static readonly Vector2 TopRight = new(1f, 1f);

    public static void Build(Transform hud)
    {
        BattlePassTemplates.HudButton(hud, TopRight, new Vector2(-20f, -170f));
        DailyMissionsTemplates.HudButton(hud, TopRight, new Vector2(-40f, -390f));
        DailyMissionsTemplates.Card(hud, TopRight, new Vector2(-20f, -390f));
        BattlePassTemplates.BoostList(hud, TopRight, new Vector2(-20f, -585f));
    }
}
