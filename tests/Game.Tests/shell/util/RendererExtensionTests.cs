/*
 * Checks what the renderer's material setters do to slots and to other renderers that use the same
 * material. SetMaterial must affect one renderer only, SetSharedMaterial must store the very
 * instance it is given, and a bad slot index must throw and leave the slots as they were.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.shell.util;

public class RendererExtensionTests
{
    [Fact]
    public void set_material_changes_this_renderer_alone_and_set_shared_material_puts_in_the_material_itself()
    {
        var shared = new Material("Wood");
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterials = new Material?[] { shared, shared };
        b.SharedMaterial = shared;

        var gold = new Material("Gold") { Color = Color.FromHex("#ffd700") };
        a.SetMaterial(gold, 1);
        Assert.Same(gold, a.SharedMaterials[1]);
        // Slot 0 was not the one set, yet it too has stopped holding the shared instance.
        Assert.NotSame(shared, a.SharedMaterials[0]);
        Assert.Same(shared, b.SharedMaterial);

        var paint = new Material("Paint");
        b.SetSharedMaterial(paint);
        paint.Color = Color.FromHex("#123456");
        Assert.Same(paint, b.SharedMaterial);
    }

    /// <summary>
    /// A fresh renderer already refuses index 1, so both cases sit just outside its range.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void a_slot_outside_the_renderers_slots_is_refused_and_changes_nothing(int index)
    {
        var r = new GameObject("A").AddComponent<MeshRenderer>();
        Assert.Throws<ArgumentOutOfRangeException>(() => r.SetSharedMaterial(new Material(), index));
        Assert.Throws<ArgumentOutOfRangeException>(() => r.SetMaterial(new Material(), index));
        Assert.Null(r.SharedMaterial);
    }
}
