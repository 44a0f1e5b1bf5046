/*
 * Maps the farm's phase to a player action and gives that action, with the matching clip set, to
 * the characters in the zone. OnStateChanged picks the action, RefreshActions pushes it to those
 * already present, and OnEntered gives it to a newcomer.
 */
using DvHelper;
using Engine.Physics;

/// <summary>The fish farm: hands characters the feed basket while it waits for feed and the net while it holds fish.</summary>
public sealed class FishFarm : AnimalFarm
{
    internal PlayerActionType _actionType = PlayerActionType.FishFarmFeed;

    public PlayerActionType ActionType => _actionType;

    protected override void OnStateChanged() =>
        _actionType = _currentState == AnimalFarmState.Harvestable ? PlayerActionType.FishFarmHarvest : PlayerActionType.FishFarmFeed;

    protected override void RefreshActions()
    {
        for (int i = 0; i < _actionControllers.Count; i++)
        {
            _actionControllers[i].SetAnimationSet(_activeClipSet);
            _actionControllers[i].ActivateAction(_actionType);
        }
    }

    protected override void OnEntered(TriggerListener listener, Collider other)
    {
        base.OnEntered(listener, other);
        var controller = other.GetComponent<ActionController>();
        if (controller is null) return;
        // Done before the growth check, so someone who enters while the stock grows can harvest
        // once it is ready; EndCooldown hands over the action then.
        Subscribe(controller);
        if (_isInCooldown) return;
        controller.SetAnimationSet(_activeClipSet);
        controller.ActivateAction(_actionType);
        Activate();
    }
}
