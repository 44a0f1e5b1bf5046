/*
 * Checks LayerMask as a set of layer bits: built from layer numbers, combined with operators,
 * changed through With and Without, and asked through Contains. Layer n is bit n, so layers 8 and
 * 9 give 256 + 512 = 768. The tests share no state and start no host; the one GameObject is built
 * directly.
 */
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public class LayerMaskTests
{
    [Fact]
    public void masks_hold_the_layers_they_are_made_of()
    {
        var ground = LayerMask.FromLayers(8, 9);
        Assert.True(ground.Contains(8));
        Assert.True(ground.Contains(9));
        Assert.False(ground.Contains(0));
        Assert.Equal((1 << 8) | (1 << 9), (int)ground);
        Assert.Equal(ground, LayerMask.FromLayer(8) | LayerMask.FromLayer(9));
        Assert.False(ground.Without(8).Contains(8));
        Assert.True(LayerMask.Nothing.With(31).Contains(31));
        Assert.Equal(LayerMask.Nothing, ground & LayerMask.FromLayer(3));
        Assert.True(LayerMask.Everything.Contains(17));
        Assert.False((~LayerMask.FromLayer(2)).Contains(2));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void a_layer_outside_the_thirty_two_is_in_no_mask(int layer)
    {
        // C# keeps only the low five bits of an int's shift count, so a bare 1 << 32 would give
        // layer 0's bit and 1 << -1 layer 31's. An out-of-range layer must therefore give an empty
        // mask instead.
        Assert.Equal(LayerMask.Nothing, LayerMask.FromLayer(layer));
        Assert.False(LayerMask.Everything.Contains(layer));
    }

    [Fact]
    public void an_object_is_in_a_mask_by_its_layer()
    {
        var go = new GameObject("Floor") { Layer = 8 };
        Assert.True(LayerMask.FromLayer(8).Contains(go));
        Assert.False(LayerMask.FromLayer(9).Contains(go));
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("UI", 5)]
    [InlineData("ui", -1)]
    [InlineData("Ground", -1)]
    public void built_in_layer_names(string name, int layer)
    {
        // Matching is case-sensitive: "UI" is 5 but "ui" gives -1, the answer for an unknown name.
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void the_default_ray_cast_mask_is_everything_but_ignore_raycast()
    {
        LayerMask mask = LayerMask.DefaultRaycastLayers;
        Assert.False(mask.Contains(LayerMask.IgnoreRaycastLayer));
        Assert.True(mask.Contains(0));
        Assert.True(mask.Contains(31));
    }
}
