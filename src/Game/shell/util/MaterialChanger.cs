using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace DvHelper;

/// <summary>
/// Switches chosen material slots of object templates (and the scene's sky) between a default set and a changed
/// set. The shared materials of the templates' parts are changed, so everything built from them or sharing the
/// materials follows.
/// </summary>
public sealed class MaterialChanger
{
    public List<MaterialChangerValue> Values = new();

    public Color? DefaultSkybox;

    public Color? ChangeSkybox;

    /// <summary>The changed set; the sky changes in <paramref name="scene"/>'s main camera when one is given.</summary>
    public void ChangeMaterial(World? scene = null)
    {
        if (ChangeSkybox is { } sky && scene is not null) SetSky(scene, sky);
        UpdateMaterials(changed: true);
    }

    public void DefaultMaterial(World? scene = null)
    {
        if (DefaultSkybox is { } sky && scene is not null) SetSky(scene, sky);
        UpdateMaterials(changed: false);
    }

    /// <summary>
    /// Applies one set, entry by entry. A broken entry (a path its refresh did not find, a negative slot) is skipped
    /// with a warning rather than stopping the entries after it; a part without a renderer, or a slot past the
    /// renderer's last, is left as it is.
    /// </summary>
    public void UpdateMaterials(bool changed)
    {
        for (int i = 0; i < Values.Count; i++)
        {
            var entry = Values[i];
            if (entry is null) continue;
            if (!entry.TempletValueDictionary.TryGetValue(entry.Renderer ?? string.Empty, out var part))
            {
                Warn($"Material entry {i} names the part \"{entry.Renderer}\", which its template does not have (refresh the entry's parts); it is skipped.");
                continue;
            }
            if (entry.MaterialIndex < 0)
            {
                Warn($"Material entry {i} names the slot {entry.MaterialIndex}; it is skipped.");
                continue;
            }
            var renderer = part.GameObject.GetComponent<MeshRenderer>();
            if (renderer is null) continue;
            var materials = renderer.SharedMaterials;
            if (entry.MaterialIndex >= materials.Length) continue;
            materials[entry.MaterialIndex] = changed ? entry.ChangeMaterial : entry.DefaultMaterial;
            renderer.SharedMaterials = materials;
        }
    }

    private static void SetSky(World scene, Color sky)
    {
        if (Camera.Main(scene) is { } camera) camera.Background = sky;
    }

    private static void Warn(string message) => EngineHost.Current?.Console.LogWarning(message);
}
