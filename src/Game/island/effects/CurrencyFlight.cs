using System.Numerics;
using DvHelper;
using Engine.Scenes;

/// <summary>
/// One flight's state, kept by <see cref="CurrencyUIAnimator"/> and reused for later flights: its delegates are
/// made once, so sending a flight allocates nothing once the pools are warm.
/// </summary>
internal sealed class CurrencyFlight
{
    public readonly Action PopDone;
    public readonly Action Landed;
    public readonly CurrencyUIAnimator Animator;
    public WorldCurrencyItem? Item;
    public Transform? Target;
    public CurrencyType Type;
    public float Credit;
    public Action? OnFinish;
    public bool ToWorld;
    /// <summary>Where a flight into the world lands, read when it is sent; its landing glint plays there.</summary>
    public Vector3? Landing;

    public CurrencyFlight(CurrencyUIAnimator animator)
    {
        Animator = animator;
        PopDone = () => Animator.OnPopDone(this);
        Landed = () => Animator.OnLanded(this);
    }

    public void Clear()
    {
        Item = null;
        Target = null;
        Type = CurrencyType.Undefined;
        Credit = 0f;
        OnFinish = null;
        ToWorld = false;
        Landing = null;
    }
}
