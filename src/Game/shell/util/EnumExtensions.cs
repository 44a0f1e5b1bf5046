/// <summary>Lists the values of an enum, sorted by underlying value.</summary>
public static class EnumExtensions
{
    public static List<T> AsList<T>() where T : struct, Enum
    {
        // GetValues orders by the unsigned bit pattern, which puts negative members last.
        var list = new List<T>(Enum.GetValues<T>());
        list.Sort();
        return list;
    }

    /// <summary>Every value of the enum the value belongs to.</summary>
    public static List<T> AsList<T>(this T value) where T : struct, Enum => AsList<T>();

    /// <summary>Every value except the listed ones, each value once.</summary>
    public static List<T> AsList<T>(IEnumerable<T> exceptions) where T : struct, Enum
    {
        var excluded = new HashSet<T>(exceptions);
        var result = new List<T>();
        foreach (var v in AsList<T>())
            if (excluded.Add(v)) result.Add(v);
        return result;
    }
}
