/*
 * Holds the fixed colours of the raft's woodwork, props and on-deck markings, set once when the
 * class is first used. Solid materials come straight from hex strings, while the entries meant to
 * let the scene show through carry an alpha below one. IslandPropTemplate tints its crates,
 * barrels, lanterns, ropes and benches from here.
 */
using Engine.Mathematics;

namespace Game.App.Island;

/// <summary>The island's colours: warm wood on teal water, dark pills for world labels.</summary>
public static class IslandPalette
{
    public static readonly Color Plank = Color.FromHex("#cea06e");
    public static readonly Color PlankShade = Color.FromHex("#c08d5b");
    public static readonly Color PlankLight = Color.FromHex("#dbb07e");
    /// <summary>
    /// Shared by the lantern post and the bench legs, so a change shows on both.
    /// </summary>
    public static readonly Color Beam = Color.FromHex("#8e5a33");
    public static readonly Color Underside = Color.FromHex("#5e3a1f");
    public static readonly Color Wreck = Color.FromHex("#7d5433");
    public static readonly Color CrateWood = Color.FromHex("#b48053");
    public static readonly Color CrateEdge = Color.FromHex("#744626");
    public static readonly Color Barrel = Color.FromHex("#9c6a3c");
    public static readonly Color Iron = Color.FromHex("#4a4f57");
    public static readonly Color Rope = Color.FromHex("#d9c08a");
    /// <summary>
    /// Used twice on a lantern: as the sphere's colour and, times 0.8, as its emission.
    /// </summary>
    public static readonly Color LanternGlow = Color.FromHex("#ffd27a");
    /// <summary>
    /// Red, green, blue and alpha from 0 to 1, so this is white at 55 percent.
    /// </summary>
    public static readonly Color Outline = new(1f, 1f, 1f, 0.55f);
    public static readonly Color OutlineFill = new(1f, 1f, 1f, 0.045f);
    public static readonly Color Pill = Color.FromHex("#1c5066").WithAlpha(0.86f);
    public static readonly Color SpotRing = new(1f, 1f, 1f, 0.95f);
    public static readonly Color SpotDisc = Color.FromHex("#0d3141").WithAlpha(0.28f);
    public static readonly Color SpotFill = Color.FromHex("#74d65c").WithAlpha(0.8f);
    public static readonly Color RepairRing = Color.FromHex("#ffc591").WithAlpha(0.95f);
    public static readonly Color RepairFill = Color.FromHex("#fa823c").WithAlpha(0.9f);
}
