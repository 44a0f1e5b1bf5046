/*
 * Checks how MeshSurface.Of folds a renderer's own colours and its optional shared material into
 * one surface. Part builds the renderer without a material, and the second test then assigns one.
 */
using Desktop;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Desktop.Tests;

public class MeshSurfaceTests
{
    private static MeshRenderer Part(Color color, Color emission)
    {
        var r = new GameObject("Part").AddComponent<MeshRenderer>();
        r.Color = color;
        r.Emission = emission;
        return r;
    }

    [Fact]
    public void a_part_without_a_material_is_drawn_with_its_own_colour_and_glow_as_before()
    {
        var r = Part(new Color(0.8f, 0.5f, 0.2f, 0.6f), new Color(0.1f, 0f, 0f));
        Assert.Equal(new MeshSurface(r.Color, r.Emission, null, false), MeshSurface.Of(r));
    }

    [Fact]
    public void a_material_tints_the_colour_adds_its_glow_and_brings_its_texture_and_shader()
    {
        var r = Part(new Color(0.8f, 0.5f, 0.2f, 1f), new Color(0.1f, 0f, 0f));
        r.SharedMaterial = new Material("Sign")
        {
            Color = new Color(0.5f, 1f, 0.5f, 0.5f),
            Emission = new Color(0f, 0.2f, 0f),
            Texture = new Sprite("board", "sprites/coin.png"),
            Shader = MaterialShader.Unlit,
        };
        var s = MeshSurface.Of(r);
        // Colours multiply channel by channel, alpha included: 0.8 x 0.5 = 0.4, 0.5 x 1 = 0.5, 0.2
        // x 0.5 = 0.1 and 1 x 0.5 = 0.5.
        Assert.Equal(new Color(0.4f, 0.5f, 0.1f, 0.5f), s.Color);
        // Glows add instead, so each source keeps its own channel here.
        Assert.Equal(new Color(0.1f, 0.2f, 0f, 1f), s.Emission);
        Assert.Equal("sprites/coin.png", s.TexturePath);
        Assert.True(s.Unlit);
    }
}
