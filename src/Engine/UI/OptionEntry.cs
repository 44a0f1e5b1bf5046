using System.Globalization;
using System.Reflection;

namespace Engine.UI;

/// <summary>
/// One property or action of an options object as the options panel lists it. Numbers are typed and shown in the
/// invariant culture, whatever the machine's, and must lie in the entry's range.
/// </summary>
public sealed class OptionEntry
{
    private readonly object _target;
    private readonly PropertyInfo? _property;
    private readonly MethodInfo? _method;

    internal OptionEntry(object target, PropertyInfo property, OptionKind kind, string displayName, double? min, double? max)
    {
        _target = target;
        _property = property;
        Name = property.Name;
        Kind = kind;
        DisplayName = displayName;
        Min = min;
        Max = max;
        IsWholeNumber = property.PropertyType == typeof(int) || property.PropertyType == typeof(long);
        CanWrite = property.SetMethod is { IsPublic: true };
    }

    internal OptionEntry(object target, MethodInfo method, string displayName)
    {
        _target = target;
        _method = method;
        Name = method.Name;
        Kind = OptionKind.Action;
        DisplayName = displayName;
    }

    /// <summary>The member's own name.</summary>
    public string Name { get; }

    /// <summary>The label shown: the member's display name, else its name.</summary>
    public string DisplayName { get; }

    public OptionKind Kind { get; }

    /// <summary>The lowest number the panel accepts, when the entry has a range.</summary>
    public double? Min { get; }

    public double? Max { get; }

    public bool IsWholeNumber { get; }

    public bool CanWrite { get; }

    public object? GetValue() => _property?.GetValue(_target);

    /// <summary>The value as the panel shows it: numbers in the invariant culture.</summary>
    public string FormatValue() => GetValue() switch
    {
        null => string.Empty,
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        var v => v.ToString() ?? string.Empty,
    };

    /// <summary>
    /// Sets a number or text entry from typed text. Text that is no number of the entry's kind, or a number
    /// outside its range, changes nothing and gives the reason in <paramref name="problem"/>.
    /// </summary>
    public bool TrySetText(string text, out string? problem)
    {
        problem = null;
        if (_property is null || !CanWrite)
        {
            problem = $"{DisplayName} cannot be changed.";
            return false;
        }
        if (Kind == OptionKind.Text)
        {
            _property.SetValue(_target, text);
            return true;
        }
        if (Kind != OptionKind.Number)
        {
            problem = $"{DisplayName} is not a number.";
            return false;
        }
        var trimmed = text.Trim();
        if (!double.TryParse(trimmed, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out var number) || !double.IsFinite(number))
        {
            problem = $"\"{Shorten(trimmed)}\" is not a number: type digits, with a point for decimals.";
            return false;
        }
        if (IsWholeNumber && Math.Floor(number) != number)
        {
            problem = $"{DisplayName} takes whole numbers only.";
            return false;
        }
        if ((Min is { } min && number < min) || (Max is { } max && number > max))
        {
            problem = $"{DisplayName} must be from {FormatBound(Min)} to {FormatBound(Max)}.";
            return false;
        }
        var type = _property.PropertyType;
        if (type == typeof(int) && number is < int.MinValue or > int.MaxValue
            || type == typeof(float) && Math.Abs(number) > float.MaxValue)
        {
            problem = $"{DisplayName} cannot hold {Shorten(trimmed)}.";
            return false;
        }
        object value = type == typeof(int) ? (object)(int)number
            : type == typeof(long) ? (object)(long)number
            : type == typeof(float) ? (object)(float)number
            : (object)number;
        _property.SetValue(_target, value);
        return true;
    }

    public void SetToggle(bool on)
    {
        if (Kind != OptionKind.Toggle || _property is null || !CanWrite) return;
        _property.SetValue(_target, on);
    }

    /// <summary>Runs the action; what it throws reaches the caller as it was thrown.</summary>
    public void Invoke()
    {
        if (_method is null) return;
        _method.Invoke(_target, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    private static string FormatBound(double? bound) =>
        bound is { } b ? b.ToString("0.###", CultureInfo.InvariantCulture) : "any";

    private static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "…";
}
