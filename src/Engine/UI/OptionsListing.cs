using System.ComponentModel;
using System.ComponentModel.DataAnnotations;
using System.Reflection;

namespace Engine.UI;

/// <summary>
/// Reads an options object the way the options panel lists it. Its public instance properties of type int, long,
/// float, double, bool or string and its public parameterless void methods become entries, grouped by their
/// <see cref="CategoryAttribute"/> (categories in the order they first appear; members without one go to
/// "Other"). <see cref="DisplayNameAttribute"/> names an entry, <see cref="RangeAttribute"/> bounds a number, and
/// <see cref="BrowsableAttribute"/>(false) leaves a member out.
/// </summary>
public static class OptionsListing
{
    public const string OtherCategory = "Other";

    public static IReadOnlyList<OptionCategory> Read(object options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var type = options.GetType();
        var order = new List<string>();
        var properties = new Dictionary<string, List<OptionEntry>>();
        var actions = new Dictionary<string, List<OptionEntry>>();

        // Declaration order is metadata order; properties and methods interleave in the source, so one walk over
        // the members keeps each category where its first member stands.
        var members = type.GetMembers(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m is PropertyInfo or MethodInfo { IsSpecialName: false })
            .OrderBy(m => DeclarationDepth(type, m.DeclaringType!)).ThenBy(DeclarationOrder);
        foreach (var member in members)
        {
            if (member.GetCustomAttribute<BrowsableAttribute>() is { Browsable: false }) continue;
            OptionEntry? entry = member switch
            {
                PropertyInfo p => FromProperty(options, p),
                MethodInfo m => FromMethod(options, m),
                _ => null,
            };
            if (entry is null) continue;
            var category = member.GetCustomAttribute<CategoryAttribute>()?.Category is { Length: > 0 } c ? c : OtherCategory;
            if (!properties.ContainsKey(category))
            {
                order.Add(category);
                properties[category] = new List<OptionEntry>();
                actions[category] = new List<OptionEntry>();
            }
            (entry.Kind == OptionKind.Action ? actions : properties)[category].Add(entry);
        }
        return order.Select(c => new OptionCategory(c, properties[c].Concat(actions[c]).ToList())).ToList();
    }

    private static OptionEntry? FromProperty(object options, PropertyInfo p)
    {
        if (p.GetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0) return null;
        var t = p.PropertyType;
        OptionKind kind;
        if (t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double)) kind = OptionKind.Number;
        else if (t == typeof(bool)) kind = OptionKind.Toggle;
        else if (t == typeof(string)) kind = OptionKind.Text;
        else return null;
        var range = p.GetCustomAttribute<RangeAttribute>();
        return new OptionEntry(options, p, kind, DisplayName(p), ToDouble(range?.Minimum), ToDouble(range?.Maximum));
    }

    private static OptionEntry? FromMethod(object options, MethodInfo m)
    {
        if (m.ReturnType != typeof(void) || m.GetParameters().Length > 0 || m.IsGenericMethodDefinition) return null;
        // What every object has (ToString and the like) is no option of this one.
        if (m.DeclaringType == typeof(object)) return null;
        return new OptionEntry(options, m, DisplayName(m));
    }

    private static string DisplayName(MemberInfo member) =>
        member.GetCustomAttribute<DisplayNameAttribute>()?.DisplayName is { Length: > 0 } name ? name : member.Name;

    private static double? ToDouble(object? bound) => bound is null ? null : Convert.ToDouble(bound, System.Globalization.CultureInfo.InvariantCulture);

    // Properties and methods sit in separate metadata tables; a property's getter stands where the property does.
    private static int DeclarationOrder(MemberInfo m) => m is PropertyInfo { GetMethod: { } getter } ? getter.MetadataToken : m.MetadataToken;

    private static int DeclarationDepth(Type type, Type declaring)
    {
        // Base-class members first, as they are declared.
        int depth = 0;
        for (var t = type; t is not null && t != declaring; t = t.BaseType) depth++;
        return -depth;
    }
}
