/// <summary>One change to a stat, applied in ascending order within the stat.</summary>
public sealed class StatModifier
{
    internal StatModifierType _type;
    internal float _value;
    internal int _order;

    public StatModifier(float value, StatModifierType type, int order)
    {
        _value = value;
        _type = type;
        _order = order;
    }

    /// <summary>A modifier ordered by its type: hard sets, then flat, then percentage additions and multiplications.</summary>
    public StatModifier(float value, StatModifierType type) : this(value, type, (int)type) { }

    public StatModifierType Type => _type;

    public int Order => _order;

    public float Value => _value;
}
