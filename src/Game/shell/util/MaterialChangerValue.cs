using Engine.Rendering;
using Engine.Scenes;

namespace DvHelper;

/// <summary>
/// One material slot that a <see cref="MaterialChanger"/> switches: a part of an object template, named by its
/// path, and the material its slot takes in the default and in the changed set.
/// </summary>
[Serializable]
public sealed class MaterialChangerValue
{
    public const string PathSeparator = " -> ";

    /// <summary>The object (a built template tree) whose part is changed.</summary>
    public GameObject? Templet;

    /// <summary>The part's path inside <see cref="Templet"/>, one of <see cref="GetTempletNames"/>.</summary>
    public string Renderer = string.Empty;

    public int MaterialIndex;

    public Material? DefaultMaterial;

    public Material? ChangeMaterial;

    /// <summary>Every part of the template by its path, as the last refresh found them.</summary>
    public Dictionary<string, Transform> TempletValueDictionary = new();

    /// <summary>Refreshes the parts and returns their paths in walk order: the values <see cref="Renderer"/> may take.</summary>
    public List<string> GetTempletNames()
    {
        UpdateTempletValues();
        return TempletValueDictionary.Keys.ToList();
    }

    public void UpdateTempletValues()
    {
        TempletValueDictionary.Clear();
        if (Templet is not null) PopulateTempletValues(Templet.Transform, string.Empty);
    }

    public void OnTempletChanged() { }

    /// <summary>Depth first; the root has no entry, and a later part on the same path replaces an earlier one.</summary>
    private void PopulateTempletValues(Transform parent, string parentPath)
    {
        foreach (var child in parent.Children)
        {
            var path = parentPath.Length == 0 ? child.GameObject.Name : parentPath + PathSeparator + child.GameObject.Name;
            TempletValueDictionary[path] = child;
            PopulateTempletValues(child, path);
        }
    }
}
