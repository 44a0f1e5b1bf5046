namespace Engine.UI;

/// <summary>What a text draws under its letters in its outline colour.</summary>
public enum TextEffect
{
    /// <summary>A copy offset by the effect distance (a drop shadow).</summary>
    Shadow,

    /// <summary>Copies offset all around (an outline).</summary>
    Outline,
}
