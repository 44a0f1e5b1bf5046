using Engine.Mathematics;

namespace Game.App.Characters;

/// <summary>The colours of one character.</summary>
public sealed record CharacterLook(string Name, Color Skin, Color Hair, Color Shirt, Color Trousers, Color Shoes)
{
    /// <summary>The player: yellow hair, an orange shirt and dark trousers.</summary>
    public static CharacterLook Player { get; } = new("Player",
        Color.FromHex("#f4c39c"), Color.FromHex("#f6c93f"), Color.FromHex("#ef6235"), Color.FromHex("#2c3550"), Color.FromHex("#3b2b22"));

    /// <summary>A worker: a blue shirt, sandy hair.</summary>
    public static CharacterLook Worker { get; } = new("Worker",
        Color.FromHex("#eab48e"), Color.FromHex("#e4b24a"), Color.FromHex("#4a8fdc"), Color.FromHex("#343b52"), Color.FromHex("#3b2b22"));
}
