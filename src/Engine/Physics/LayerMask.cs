using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A set of the 32 object layers (<see cref="GameObject.Layer"/>) as a bit mask. Queries take the mask as an
/// int, so a <see cref="LayerMask"/> and a plain int are interchangeable.
/// </summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public const int DefaultLayer = 0;
    public const int TransparentFXLayer = 1;
    public const int IgnoreRaycastLayer = 2;
    public const int WaterLayer = 4;
    public const int UILayer = 5;

    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but "Ignore Raycast": what a ray cast hits when no mask is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static readonly string[] s_builtInNames = BuiltInNames();

    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static LayerMask Everything => new(AllLayers);

    public static LayerMask Nothing => new(0);

    /// <summary>The mask holding one layer; a layer outside 0..31 gives the empty mask.</summary>
    public static LayerMask FromLayer(int layer) => new(Bit(layer));

    public static LayerMask FromLayers(params int[] layers)
    {
        int v = 0;
        foreach (var l in layers) v |= Bit(l);
        return new LayerMask(v);
    }

    public bool Contains(int layer) => (Value & Bit(layer)) != 0;

    public bool Contains(GameObject gameObject) => Contains(gameObject.Layer);

    public LayerMask With(int layer) => new(Value | Bit(layer));

    public LayerMask Without(int layer) => new(Value & ~Bit(layer));

    /// <summary>The number of a built-in layer ("Default", "TransparentFX", "Ignore Raycast", "Water", "UI"), or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < s_builtInNames.Length; i++)
            if (s_builtInNames[i].Length > 0 && string.Equals(s_builtInNames[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of a built-in layer, or an empty string for the layers the game numbers itself.</summary>
    public static string LayerToName(int layer) => layer >= 0 && layer < s_builtInNames.Length ? s_builtInNames[layer] : string.Empty;

    private static int Bit(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    private static string[] BuiltInNames()
    {
        var names = new string[32];
        Array.Fill(names, string.Empty);
        names[DefaultLayer] = "Default";
        names[TransparentFXLayer] = "TransparentFX";
        names[IgnoreRaycastLayer] = "Ignore Raycast";
        names[WaterLayer] = "Water";
        names[UILayer] = "UI";
        return names;
    }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);

    public static LayerMask operator ~(LayerMask a) => new(~a.Value);

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask m && m.Value == Value;

    public override int GetHashCode() => Value;

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
