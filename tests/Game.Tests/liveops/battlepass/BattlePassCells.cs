using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.liveops.battlepass;

/// <summary>Reward cells made by hand, as a ladder row would fill them, for claims without the popup.</summary>
public static class BattlePassCells
{
    public static BattlePassButton Cell(BattlePassManager manager, int step, bool free = true, BattlePassButtonStateType state = BattlePassButtonStateType.Ready)
    {
        var go = new GameObject("Cell");
        var cell = go.AddComponent<BattlePassButton>();
        cell._button = go.AddComponent<Button>();
        var item = free ? manager.Settings.steps[step].free : manager.Settings.steps[step].paid;
        cell.StepIndex = step;
        cell.Item = item;
        cell.Resource = manager.GetItemResource(item.reward);
        cell._stateType = state;
        return cell;
    }

    /// <summary>Claims both cells of the current step the way a tap on its free cell does.</summary>
    public static bool ClaimStep(BattlePassManager manager)
    {
        int step = manager.GetStepLevelIndex();
        bool a = manager.Claim(Cell(manager, step, free: true), false);
        bool b = manager.Claim(Cell(manager, step, free: false), true);
        return a && b;
    }
}
