namespace Game.Content;

/// <summary>Collects the problems of one content file as "field: problem" lines.</summary>
public sealed class ContentErrors
{
    private readonly List<string> _errors = new();

    public IReadOnlyList<string> Errors => _errors;

    public bool Any => _errors.Count > 0;

    public void Add(string field, string problem) => _errors.Add($"{field}: {problem}");

    public void RequireNonEmpty(string field, string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) Add(field, "must not be empty");
    }

    public void RequirePositive(string field, float value)
    {
        if (!(value > 0f)) Add(field, $"must be positive (is {value})");
    }

    public void RequireNonNegative(string field, float value)
    {
        if (!(value >= 0f)) Add(field, $"must not be negative (is {value})");
    }

    public void RequireItems<T>(string field, ICollection<T>? list)
    {
        if (list is null || list.Count == 0) Add(field, "must list at least one entry");
    }

    /// <summary>
    /// Every id must be a non-empty GUID and appear once. Ids are matched exactly, so two that differ only in case
    /// would name different records while looking the same: they are refused too.
    /// </summary>
    public void RequireUniqueIds(string field, IEnumerable<string?> ids)
    {
        var seen = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        int i = 0;
        foreach (var id in ids)
        {
            if (string.IsNullOrWhiteSpace(id)) Add($"{field}[{i}]", "has an empty id");
            else if (!Guid.TryParse(id, out _)) Add($"{field}[{i}]", $"id \"{id}\" is not a GUID");
            else if (!seen.TryAdd(id, id)) Add($"{field}[{i}]", SameIdProblem(id, seen[id]));
            i++;
        }
    }

    /// <summary>What is wrong with an id met a second time: used twice, or differing from the first only in case.</summary>
    public static string SameIdProblem(string id, string earlier) =>
        string.Equals(id, earlier, StringComparison.Ordinal) ? $"id \"{id}\" is used twice" : $"id \"{id}\" differs only in case from \"{earlier}\"";
}
