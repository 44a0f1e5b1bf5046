/*
 * Holds fixed colours that are parsed from hex strings once, when the class is first used, and
 * then read by name. OrchardTemplate takes its planter, trunk, crown and fruit colours from here.
 * No entry is derived from another, so paired shades have to be kept in step by hand.
 */
using Engine.Mathematics;

namespace Game.App.Island;

/// <summary>The colours of gardens, orchards and bonus buildings.</summary>
public static class GrowerPalette
{
    public static readonly Color Soil = Color.FromHex("#7a5134");
    public static readonly Color SoilWet = Color.FromHex("#4a2f1e");
    public static readonly Color BedFrame = Color.FromHex("#9a6639");
    public static readonly Color Seed = Color.FromHex("#f1dfa6");
    public static readonly Color Stem = Color.FromHex("#4f9a3a");
    public static readonly Color Leaf = Color.FromHex("#67bf45");
    public static readonly Color Tomato = Color.FromHex("#e8432f");
    public static readonly Color SunflowerPetal = Color.FromHex("#ffcc2e");
    public static readonly Color SunflowerHeart = Color.FromHex("#6b3f1d");
    public static readonly Color Corn = Color.FromHex("#f6d24a");
    public static readonly Color CornHusk = Color.FromHex("#9ccf5a");
    public static readonly Color Trunk = Color.FromHex("#7b4d2a");
    public static readonly Color Canopy = Color.FromHex("#4fa83d");
    /// <summary>
    /// Tints the two smaller spheres that overlap the Canopy one, so the crown reads as lit clumps
    /// only while this stays lighter than Canopy.
    /// </summary>
    public static readonly Color CanopyLight = Color.FromHex("#6cc24e");
    public static readonly Color PalmLeaf = Color.FromHex("#58b04a");
    /// <summary>
    /// Also the orchard's fallback fruit colour for a resource that is neither coconut nor lemon.
    /// </summary>
    public static readonly Color Apple = Color.FromHex("#e23b3b");
    public static readonly Color Coconut = Color.FromHex("#7a5230");
    public static readonly Color Lemon = Color.FromHex("#f7e14a");
    public static readonly Color Pot = Color.FromHex("#b8643a");
}
