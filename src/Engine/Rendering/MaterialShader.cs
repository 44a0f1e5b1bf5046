namespace Engine.Rendering;

/// <summary>How a material's surface is shaded.</summary>
public enum MaterialShader
{
    /// <summary>Lit by the scene light and shadowed, like every part by default.</summary>
    Lit = 0,

    /// <summary>Its colour (and texture) as they stand, whatever the light: signs, glows, painted marks.</summary>
    Unlit = 1,
}
