/// <summary>A decoration standing on a tile, in tile coordinates (the tile's centre is 0, 0; its edges are at ±3).</summary>
public sealed class IslandPropEntry
{
    public const string Crate = "crate";
    public const string Barrel = "barrel";
    public const string Lantern = "lantern";
    public const string Rope = "rope";
    public const string Bench = "bench";

    public static readonly string[] Kinds = { Crate, Barrel, Lantern, Rope, Bench };

    public string kind = string.Empty;
    public float x;
    public float z;

    /// <summary>Degrees about the vertical axis.</summary>
    public float turn;
}
