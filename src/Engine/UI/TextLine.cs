using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One line of laid-out text: the characters <see cref="Start"/> to <see cref="Start"/> + <see cref="Length"/> of
/// the display text, its width, and the top-left corner of the line in the text's local space (y up).
/// </summary>
public readonly record struct TextLine(int Start, int Length, float Width, Vector2 TopLeft);
