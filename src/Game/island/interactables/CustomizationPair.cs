using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>One model option of a bonus building: its object on the spot (hidden until chosen or previewed) and its tile in the picker.</summary>
public sealed class CustomizationPair
{
    public GameObject model = null!;
    public Sprite? icon;

    /// <summary>The option's name on its tile.</summary>
    public string name = string.Empty;

    /// <summary>The tile's swatch: the model's main colour.</summary>
    public Color swatch = Color.White;
}
