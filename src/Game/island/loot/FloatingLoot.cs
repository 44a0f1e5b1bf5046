/*
 * Lends a character in the loot zone an action set and takes it back once it leaves or the loot is
 * fished out. Awake hooks the zone's signals, so _triggerListener and _lootParent must be set
 * before it runs; ActivateLoot then shows the spot. Entering hooks the character's apex event and
 * starts the action, and leaving or the apex undoes both. _subscribed holds the characters hooked
 * right now, which OnLootCollected and OnDestroy walk to release them.
 */
using System.Numerics;
using DvHelper;
using Engine.Physics;
using Engine.Scenes;

/// <summary>
/// A tile's floating-loot spot: hidden until it is put out on one of the tile's open sides, then standing in its
/// zone swings the club, and the first apex fishes the loot out and hides the spot again. It pays nothing.
/// </summary>
public sealed class FloatingLoot : Component
{
    internal RaftTileController _raft = null!;
    internal FloatingLootSettings? _settings;
    internal TriggerListener _triggerListener = null!;
    internal ClipTransitionSet _actionSet = null!;
    internal Transform _lootParent = null!;
    internal bool _isActive;
    private Action<ActionController>? _onCollected;
    private readonly List<ActionController> _subscribed = new(1);

    public bool IsActive => _isActive;

    public TriggerListener Zone => _triggerListener;

    public Transform LootParent => _lootParent;

    protected override void Awake()
    {
        _onCollected = OnLootCollected;
        _triggerListener.OnTriggerEnterSignal += OnPlayerEntered;
        _triggerListener.OnTriggerExitSignal += OnPlayerExited;
        _triggerListener.OnTriggerStaySignal += OnPlayerStayed;
        Show(false);
    }

    protected override void OnDestroy()
    {
        // Awake hooks its handlers through the listener, so without one there is nothing to undo.
        if (_triggerListener is null) return;
        _triggerListener.OnTriggerEnterSignal -= OnPlayerEntered;
        _triggerListener.OnTriggerExitSignal -= OnPlayerExited;
        _triggerListener.OnTriggerStaySignal -= OnPlayerStayed;
        for (int i = 0; i < _subscribed.Count; i++) _subscribed[i].OnActionApex -= _onCollected;
    }

    public void ActivateLoot(Direction side)
    {
        // A NaN heading leaves the spot turned as it was, but it is still shown and marked active.
        float heading = SharkAttack.Heading(side);
        if (!float.IsNaN(heading)) Transform.LocalEulerAngles = new Vector3(0f, heading, 0f);
        Show(true);
        _isActive = true;
    }

    private void OnPlayerEntered(TriggerListener listener, Collider other)
    {
        var controller = other.GetComponent<ActionController>();
        if (controller is null) return;
        // A second enter without an exit must not hook the character twice, or one apex would run
        // OnLootCollected twice.
        if (!_subscribed.Contains(controller))
        {
            controller.OnActionApex += _onCollected;
            _subscribed.Add(controller);
        }
        controller.SetAnimationSet(_actionSet);
        controller.ActivateAction(PlayerActionType.AttackShark);
    }

    private void OnPlayerStayed(TriggerListener listener, Collider other) => other.GetComponent<KinetraController>()?.PlayActionClip(true);

    private void OnPlayerExited(TriggerListener listener, Collider other)
    {
        var controller = other.GetComponent<ActionController>();
        if (controller is null) return;
        Unsubscribe(controller);
        controller.DeactivateCurrentAction();
        controller.ActivateDefaultAction(false);
    }

    private void Unsubscribe(ActionController controller)
    {
        controller.OnActionApex -= _onCollected;
        _subscribed.Remove(controller);
    }

    public void OnLootCollected(ActionController controller)
    {
        // The zone goes away under the character, which hears no exit from it: hand its tools back here.
        Show(false);
        _isActive = false;
        // Releases all hooked characters, not just the one passed in. It runs backwards because
        // Unsubscribe shortens the list: going forwards with two entries, removing index 0 would
        // move the second there and the loop would end before reaching it.
        for (int i = _subscribed.Count - 1; i >= 0; i--)
        {
            var c = _subscribed[i];
            Unsubscribe(c);
            c.DeactivateCurrentAction();
            c.ActivateDefaultAction(false);
        }
    }

    private void Show(bool on)
    {
        _triggerListener.GameObject.SetActive(on);
        _lootParent.GameObject.SetActive(on);
    }
}
