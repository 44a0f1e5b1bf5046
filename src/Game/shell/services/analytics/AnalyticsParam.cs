using System.Globalization;

namespace DvHelper;

/// <summary>One key-value parameter of a custom analytics event; the value is sent as its invariant text.</summary>
public sealed class AnalyticsParam
{
    public string key;
    public object value;

    public AnalyticsParam(string key, object value)
    {
        this.key = key;
        this.value = value;
    }

    /// <summary>The value as it is sent: its text in the invariant culture, empty when there is none.</summary>
    public string ValueText => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Key: {0}, Value: {1}", key, ValueText);
}
