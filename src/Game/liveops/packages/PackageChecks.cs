using Game.Content;

namespace DvHelper;

/// <summary>What every package list must hold: keys that are set and unique, and amounts above nothing.</summary>
internal static class PackageChecks
{
    public static void Check(ContentErrors errors, List<(string key, int amount)> packages)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < packages.Count; i++)
        {
            var (key, amount) = packages[i];
            if (string.IsNullOrWhiteSpace(key)) errors.Add($"_packages[{i}].key", "must not be empty");
            else if (!seen.Add(key)) errors.Add($"_packages[{i}].key", $"\"{key}\" is used twice");
            if (amount <= 0) errors.Add($"_packages[{i}].amount", $"must be positive (is {amount})");
        }
    }
}
