using DvHelper;
using Game.Content;

/// <summary>
/// Something that stands on a raft tile with its own id and settings (a producer, a trader, a bonus-building
/// spot, a warehouse, a worker), in tile coordinates: the tile's centre is 0, 0 and its edges are at ±3.
/// Each kind is a subclass with its own list on <see cref="IslandTileEntry"/>.
/// </summary>
public abstract class IslandPlacementEntry
{
    /// <summary>How far inside the tile's edge every placement's centre must stay.</summary>
    public const float EdgeMargin = 0.3f;

    /// <summary>The fixed GUID of the placement's save record (or, for one without a record, its name in the layout).</summary>
    public string id = string.Empty;

    public float x;
    public float z;

    /// <summary>Degrees about the vertical axis.</summary>
    public float turn;

    /// <summary>The kind's name in messages, as its list is called in the file.</summary>
    public abstract string Kind { get; }

    /// <summary>The radius around its position that the placement covers on the deck.</summary>
    public abstract float Footprint { get; }

    /// <summary>The resource the placement produces (a producer's), or <see cref="CurrencyType.Undefined"/>: every produced resource must be bought by a trader.</summary>
    public virtual CurrencyType Yields => CurrencyType.Undefined;

    /// <summary>Checks the kind's own settings; <paramref name="at"/> names the entry in the messages.</summary>
    public virtual void Validate(ContentErrors errors, string at) { }
}
