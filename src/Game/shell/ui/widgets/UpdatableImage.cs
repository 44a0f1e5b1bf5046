using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>An image whose sprite is swapped from code, such as one icon of a list.</summary>
public sealed class UpdatableImage : Component
{
    internal Image _image = null!;

    public void Set(Sprite? sprite) => _image.Sprite = sprite;
}
