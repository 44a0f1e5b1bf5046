using System.Numerics;
using Engine.Rendering;

namespace Engine.Platform;

/// <summary>
/// The mouse cursor the platform shows: its own arrow while <see cref="Image"/> is unset, otherwise that sprite
/// drawn at the pointer with <see cref="HotSpot"/> (image pixels from its top-left corner) on the pointer.
/// </summary>
public sealed class PlatformCursor
{
    public Sprite? Image { get; private set; }

    public Vector2 HotSpot { get; private set; }

    public void Set(Sprite? image, Vector2 hotSpot)
    {
        Image = image;
        HotSpot = image is null ? Vector2.Zero : hotSpot;
    }
}
