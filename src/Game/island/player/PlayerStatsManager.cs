using Engine.Injection;
using Engine.Platform;

/// <summary>The player's stats, built from their settings at initialise; movement reads their current values.</summary>
public sealed class PlayerStatsManager : IInitializable, IDisposable
{
    private List<PlayerStat> _stats = new();
    private readonly PlayerStatSettings _settings;
    internal readonly SignalBus _signalBus;
    private readonly EngineConsole? _console;
    private readonly HashSet<PlayerStatType> _reportedMissing = new();

    public PlayerStatsManager(PlayerStatSettings settings, SignalBus signalBus, EngineConsole? console = null)
    {
        _settings = settings;
        _signalBus = signalBus;
        _console = console;
    }

    public void Initialize()
    {
        var stats = new List<PlayerStat>(_settings.Stats.Count);
        foreach (var row in _settings.Stats) stats.Add(new PlayerStat(row.statType, row.baseValue));
        _stats = stats;
    }

    public void Dispose() { }

    /// <summary>The first stat of the type, or null when the settings have no row for it.</summary>
    public PlayerStat? GetStat(PlayerStatType type)
    {
        for (int i = 0; i < _stats.Count; i++)
            if (_stats[i].Type == type) return _stats[i];
        return null;
    }

    /// <summary>The stat's current value; 0 for a stat the settings do not list, with a warning the first time it is read.</summary>
    public float GetValue(PlayerStatType type)
    {
        var stat = GetStat(type);
        if (stat is not null) return stat.Calculate();
        // Movement reads its stats every frame: one line says what is missing without flooding the log.
        if (_reportedMissing.Add(type)) _console?.LogWarning($"The player stat {type} has no row in the stat settings; it reads 0.");
        return 0f;
    }

    /// <summary>The authored base value, whatever modifiers the stat carries.</summary>
    public float GetBaseValue(PlayerStatType type) => _settings.GetBaseValue(type);

    public void AddModifier(PlayerStatType type, StatModifier modifier) => GetStat(type)?.AddModifier(modifier);

    /// <summary>The live modifier list of the stat; an empty list for a stat the settings do not list.</summary>
    public IReadOnlyList<StatModifier> GetModifiersOnType(PlayerStatType type) => (IReadOnlyList<StatModifier>?)GetStat(type)?.Modifiers ?? Array.Empty<StatModifier>();

    /// <summary>Kept in the interface for callers to come; it removes nothing yet, so a stat keeps every modifier it carries.</summary>
    public void RemoveModifiersOnType(PlayerStatType type) { }

    /// <summary>Puts back a saved modifier list on one stat, replacing what it carries.</summary>
    public void RestoreModifiers(PlayerStatType type, IEnumerable<StatModifier> modifiers)
    {
        var stat = GetStat(type);
        if (stat is null) return;
        stat.Modifiers.Clear();
        foreach (var m in modifiers)
            if (m is not null) stat.Modifiers.Add(m);
        stat.UpdateModifierOrder();
    }
}
