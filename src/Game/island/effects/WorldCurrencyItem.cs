using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tweening;

/// <summary>A currency's world model: pops out of a point and bounces down, shown in 3D or as its flat 2D icon.</summary>
public sealed class WorldCurrencyItem : Component
{
    public const float PopTime = 0.1f;
    public const float BounceTime = 1.5f;
    public const float Scatter = 2f;
    public const float JumpPower = 2f;

    internal GameObject? _3d;
    internal GameObject? _2d;

    private RandomSource _random = null!;

    public void Construct(RandomSource random) => _random = random;

    /// <summary>The pool this item goes back to after its flight.</summary>
    internal string _poolKey = string.Empty;

    public void Set2D()
    {
        _2d?.SetActive(true);
        _3d?.SetActive(false);
    }

    public void Set3D()
    {
        _3d?.SetActive(true);
        _2d?.SetActive(false);
    }

    /// <summary>Pops out at the point and bounces to the ground (height 0) within two units of it, over 1.6 s.</summary>
    public void Spawn(Vector3 position, Action? onFinish)
    {
        Transform.Position = position;
        Transform.LocalScale = Vector3.Zero;
        var r = InsideUnitSphere();
        var landing = new Vector3(position.X + Scatter * r.X, 0f, position.Z + Scatter * r.Z);
        var sequence = DOTween.Sequence()
            .Append(Transform.DOScale(1f, PopTime).SetEase(Ease.OutBack))
            .Append(Transform.DOJump(landing, JumpPower, 1, BounceTime).SetEase(Ease.OutBounce))
            .SetTarget(this)
            .SetRecyclable();
        if (onFinish is not null) sequence.AppendCallback(onFinish);
    }

    /// <summary>Pops out at the point and rises two units over half a second.</summary>
    public void SpawnSimple(Vector3 position, Action? onFinish)
    {
        Transform.Position = position;
        Transform.LocalScale = Vector3.Zero;
        var sequence = DOTween.Sequence()
            .Append(Transform.DOScale(1f, PopTime).SetEase(Ease.OutBack))
            .Append(Transform.DOMove(new Vector3(0f, 2f, 0f), 0.5f).SetRelative())
            .SetTarget(this)
            .SetRecyclable();
        if (onFinish is not null) sequence.AppendCallback(onFinish);
    }

    private Vector3 InsideUnitSphere()
    {
        var random = _random;
        while (true)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
