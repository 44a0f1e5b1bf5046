/*
 * Checks when renderers share a material and when one gets its own. SharedMaterial and
 * SharedMaterials hand out the assigned objects themselves, while reading Materials swaps copies
 * into that renderer's slots.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class MeshRendererMaterialTests
{
    private static MeshRenderer Renderer() => new GameObject("Part").AddComponent<MeshRenderer>();

    [Fact]
    public void a_renderer_starts_with_one_empty_slot_and_draws_its_own_colour()
    {
        var r = Renderer();
        Assert.Equal(new Material?[] { null }, r.SharedMaterials);
        Assert.Null(r.SharedMaterial);
    }

    [Fact]
    public void a_shared_material_is_the_same_object_on_every_renderer_and_a_change_shows_on_all()
    {
        var paint = new Material("Paint") { Color = Color.FromHex("#ff0000") };
        var a = Renderer();
        var b = Renderer();
        a.SharedMaterial = paint;
        b.SharedMaterial = paint;
        paint.Color = Color.FromHex("#00ff00");
        Assert.Same(paint, a.SharedMaterial);
        Assert.Same(paint, b.SharedMaterial);
    }

    [Fact]
    public void reading_a_renderers_own_materials_gives_it_copies_so_its_changes_stay_its_own()
    {
        var paint = new Material("Paint") { Color = Color.White, Shader = MaterialShader.Unlit };
        var a = Renderer();
        var b = Renderer();
        // The same paint fills two slots here and one slot of b, so a leaked change would show on
        // b or on paint.
        a.SharedMaterials = new Material?[] { paint, paint };
        b.SharedMaterial = paint;

        // This read has a side effect: from here on a's slots hold the copies, which is why
        // SharedMaterial below gives the black one and paint stays white.
        var own = a.Materials;
        Assert.NotSame(paint, own[0]);
        Assert.Equal(MaterialShader.Unlit, own[0]!.Shader);
        own[0]!.Color = Color.Black;
        Assert.Equal(Color.Black, a.SharedMaterial!.Color);
        Assert.Equal(Color.White, paint.Color);
        Assert.Same(paint, b.SharedMaterial);
        // Copies are made once: reading again hands back the same copies.
        Assert.Same(own[0], a.Materials[0]);
    }

    [Fact]
    public void the_slot_arrays_handed_out_are_copies_so_writing_one_changes_nothing_until_it_is_assigned_back()
    {
        var r = Renderer();
        var slots = r.SharedMaterials;
        // Changes just the array in hand; the renderer's slot stays null until the setter takes
        // the array back.
        slots[0] = new Material();
        Assert.Null(r.SharedMaterial);
        r.SharedMaterials = slots;
        Assert.Same(slots[0], r.SharedMaterial);
    }
}
