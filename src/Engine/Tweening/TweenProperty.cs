namespace Engine.Tweening;

/// <summary>The value a tweener reads and writes; the built-in ones need no delegates.</summary>
internal enum TweenProperty : byte
{
    Custom,
    Virtual,
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    CanvasGroupAlpha,
    GraphicColor,
    GraphicAlpha,
    ImageFillAmount,
    AnchoredPosition,
    SizeDelta,
}
