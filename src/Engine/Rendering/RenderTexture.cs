namespace Engine.Rendering;

/// <summary>An off-screen image a camera draws into and a UI image can show.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The backend's handle, made on first draw.</summary>
    public object? Native { get; set; }
}
