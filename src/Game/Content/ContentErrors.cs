/*
 * Gathers problems rather than stopping at the first, so that one failed load can report several
 * bad fields together. ContentLibrary makes an instance per loaded asset, fills it from its image
 * check and the asset's Validate, and throws a ContentException if Any is then true.
 */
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
        // Negating the comparison also catches NaN, which compares false with everything and would
        // slip past "value <= 0".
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

    /// <summary>Every id must be a non-empty GUID and appear once.</summary>
    public void RequireUniqueIds(string field, IEnumerable<string?> ids)
    {
        // Ignoring case makes two ids that differ only in the case of their hex letters count as a
        // repeat.
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        int i = 0;
        foreach (var id in ids)
        {
            if (string.IsNullOrWhiteSpace(id)) Add($"{field}[{i}]", "has an empty id");
            else if (!Guid.TryParse(id, out _)) Add($"{field}[{i}]", $"id \"{id}\" is not a GUID");
            else if (!seen.Add(id)) Add($"{field}[{i}]", $"id \"{id}\" is used twice");
            i++;
        }
    }
}
