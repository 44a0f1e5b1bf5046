using DvHelper;
using Engine.Physics;
using Engine.UI;

/// <summary>A pad that unlocks once the player has stood on it for its time in total; leaving keeps the time stood so far.</summary>
public class TimedInteractable : Interactable
{
    internal Image? _fillImage;
    internal float _unlockTime;
    internal float _passedTime;
    private bool _ownerTime;

    public float UnlockTime => _unlockTime;

    public float PassedTime => _passedTime;

    protected override void OnAwake()
    {
        // An owner that set its own time keeps it, whether its call came before or after this creation step.
        if (!_ownerTime) _unlockTime = UnlockTimeSetting;
    }

    /// <summary>Gives the pad its owner's time, which then wins over the settings time.</summary>
    public void Initialize(float time)
    {
        _ownerTime = true;
        _unlockTime = time;
    }

    protected override void OnStayed(TriggerListener listener, Collider other)
    {
        if (!IsInteractable) return;
        if (_playActionClip) other.GetComponent<KinetraController>()?.PlayActionClip(true);
        _passedTime += Time.FixedDeltaTime;
        if (_fillImage is not null) _fillImage.FillAmount = _unlockTime > 0f ? _passedTime / _unlockTime : 1f;
        if (_unlockTime <= _passedTime) Unlock(true);
    }

    public override void ResetInteractable()
    {
        base.ResetInteractable();
        _passedTime = 0f;
        if (_fillImage is not null) _fillImage.FillAmount = 0f;
    }
}
