using Engine.Rendering;

/// <summary>Puts one material into a renderer's slot, either as this renderer's own or as the shared one.</summary>
public static class RendererExtension
{
    /// <summary>Into the renderer's own slots (its other shared materials become copies of their own, as reading them does).</summary>
    public static void SetMaterial(this MeshRenderer renderer, Material material, int index = 0)
    {
        var materials = renderer.Materials;
        CheckIndex(materials, index);
        materials[index] = material;
        renderer.Materials = materials;
    }

    /// <summary>Into the shared slots: the material itself, so a later change to it shows everywhere it is used.</summary>
    public static void SetSharedMaterial(this MeshRenderer renderer, Material material, int index = 0)
    {
        var materials = renderer.SharedMaterials;
        CheckIndex(materials, index);
        materials[index] = material;
        renderer.SharedMaterials = materials;
    }

    private static void CheckIndex(Material?[] materials, int index)
    {
        if ((uint)index >= (uint)materials.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The renderer has {materials.Length} material slot(s).");
    }
}
