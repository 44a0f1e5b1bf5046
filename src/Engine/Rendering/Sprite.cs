namespace Engine.Rendering;

/// <summary>An image asset by content path (a PNG under content/), or a built-in shape when the path is empty.</summary>
public sealed class Sprite
{
    public Sprite(string name, string? path = null)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    /// <summary>Content-relative path of the image file, if any.</summary>
    public string? Path { get; }

    public override string ToString() => Name;
}
