/*
 * Configures a model's rotator in SetData and then switches it with the object's active state, so
 * a hidden model does not keep turning.
 */
using Engine.Scenes;

namespace DvHelper;

/// <summary>The preview model of one catalogue item; it spins while shown when its category spins.</summary>
public sealed class ShopItemPreview : Component
{
    internal ShopItemType _type;
    internal Rotator? _rotator;
    internal bool _isRotate;

    public ShopItemType Type => _type;

    public void SetData(ShopItemObject item, bool isRotate, ShopItemRotateDirection direction, float speed)
    {
        _type = item.Type;
        _isRotate = isRotate;
        if (!isRotate || _rotator is null) return;
        // Left at speed 30 gives the rotator (30, 0, -1, 0), Right gives (30, 0, 1, 0).
        float sign = direction == ShopItemRotateDirection.Right ? 1f : -1f;
        _rotator.SetData(speed, 0f, sign, 0f);
    }

    protected override void OnEnable() => SetRotatorState(true);

    protected override void OnDisable() => SetRotatorState(false);

    public void SetRotatorState(bool state)
    {
        // When the category does not rotate, the rotator keeps whatever state its template gave
        // it.
        if (_isRotate && _rotator is not null) _rotator.Enabled = state;
    }
}
