/*
 * Holds the authored stat rows, looks up base values in them and checks them for errors.
 * PlayerStatsManager builds its live stats from the same rows.
 */
using Game.Content;

/// <summary>The base values of the player's stats.</summary>
public sealed class PlayerStatSettings : DataAsset
{
    /// <summary>
    /// PlayerMovement reads both; a missing one would read 0, leaving the player unable to walk or
    /// turn.
    /// </summary>
    private static readonly PlayerStatType[] Required = { PlayerStatType.Speed, PlayerStatType.RotationSpeed };

    public List<StatSettings> Stats = new();

    /// <summary>The base value of the first row of the type; 0 when there is none.</summary>
    public float GetBaseValue(PlayerStatType type)
    {
        for (int i = 0; i < Stats.Count; i++)
            if (Stats[i].statType == type) return Stats[i].baseValue;
        return 0f;
    }

    public override void Validate(ContentErrors errors)
    {
        errors.RequireItems(nameof(Stats), Stats);
        var seen = new HashSet<PlayerStatType>();
        for (int i = 0; i < Stats.Count; i++)
        {
            var row = Stats[i];
            var field = $"{nameof(Stats)}[{i}]";
            // Undefined is itself a declared member, so IsDefined alone would accept it. Only
            // valid types reach the set: a row of type 2 is reported and not recorded.
            if (row.statType == PlayerStatType.Undefined || !Enum.IsDefined(row.statType)) errors.Add(field + ".statType", $"{(int)row.statType} is not a stat");
            else if (!seen.Add(row.statType)) errors.Add(field + ".statType", $"{row.statType} is listed twice");
            if (!float.IsFinite(row.baseValue)) errors.Add(field + ".baseValue", "must be a finite number");
            else errors.RequirePositive(field + ".baseValue", row.baseValue);
        }
        // A row with a valid type but a bad base value still counts as present here.
        foreach (var type in Required)
            if (!seen.Contains(type)) errors.Add(nameof(Stats), $"has no row for {type}");
    }
}
