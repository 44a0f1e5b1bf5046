/// <summary>A stat: a base value and its modifiers, kept in ascending order; the value is computed on demand.</summary>
public sealed class PlayerStat
{
    internal PlayerStatType _type;
    internal float _baseValue;
    internal List<StatModifier> _modifiers = new();

    public PlayerStat(PlayerStatType type, float baseValue)
    {
        _type = type;
        _baseValue = baseValue;
    }

    public PlayerStatType Type => _type;

    public float BaseValue => _baseValue;

    /// <summary>The live modifier list, in application order.</summary>
    public List<StatModifier> Modifiers => _modifiers;

    public void AddModifier(StatModifier modifier)
    {
        _modifiers.Add(modifier);
        UpdateModifierOrder();
    }

    public void RemoveModifier(StatModifier modifier)
    {
        _modifiers.Remove(modifier);
        UpdateModifierOrder();
    }

    /// <summary>Sorts by order, stably, so modifiers of equal order keep the order they were added in.</summary>
    public void UpdateModifierOrder()
    {
        // In place, so a list handed out earlier stays the live one.
        for (int i = 1; i < _modifiers.Count; i++)
        {
            var m = _modifiers[i];
            int j = i - 1;
            while (j >= 0 && _modifiers[j].Order > m.Order)
            {
                _modifiers[j + 1] = _modifiers[j];
                j--;
            }
            _modifiers[j + 1] = m;
        }
    }

    /// <summary>The base value with each modifier applied in order; a hard set replaces everything before it.</summary>
    public float Calculate()
    {
        float value = _baseValue;
        for (int i = 0; i < _modifiers.Count; i++)
        {
            var m = _modifiers[i];
            value = m.Type == StatModifierType.HardSet ? m.Value : value + m.Value;
        }
        return value;
    }
}
