using Engine.Platform;

namespace DvHelper;

/// <summary>
/// Editor tooling that adds or removes one entry of an enum kept in its own source file laid out as a
/// declaration line, an opening brace, one entry per line and a closing brace last. File errors reach the caller.
/// </summary>
public static class EnumUtilities
{
    private const string DefaultDeclaration = "public enum UIType";

    public static void CreateEnum(string filePath, string enumName)
    {
        var lines = File.ReadAllLines(filePath);
        // The file's own declaration is kept so the tool cannot rename the enum it edits.
        var declaration = lines.Length > 0 && lines[0].TrimStart().StartsWith("public enum ", StringComparison.Ordinal)
            ? lines[0]
            : DefaultDeclaration;
        var output = new List<string> { declaration, "{" };
        for (int i = 2; i < lines.Length - 1; i++)
        {
            var entry = lines[i];
            int comma = entry.IndexOf(',');
            output.Add((comma >= 0 ? entry[..comma] : entry) + ",");
        }
        output.Add(enumName + ",");
        output.Add("}");
        SafeFile.WriteAllText(filePath, string.Join(Environment.NewLine, output) + Environment.NewLine);
    }

    public static void RemoveEnum(string filePath, string enumName)
    {
        var lines = File.ReadAllLines(filePath);
        var target = enumName + ",";
        var kept = new List<string>(lines.Length);
        foreach (var line in lines)
            if (line.Trim() != target) kept.Add(line);
        SafeFile.WriteAllText(filePath, string.Join(Environment.NewLine, kept) + Environment.NewLine);
    }
}
