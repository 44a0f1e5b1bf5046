namespace Engine.UI;

/// <summary>How an image covers its rectangle: whole, or filled to a fraction (a sliced image draws whole).</summary>
public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}
