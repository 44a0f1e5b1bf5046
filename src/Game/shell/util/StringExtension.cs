using System.Text.RegularExpressions;

/// <summary>String clean-up called on the text.</summary>
public static partial class StringExtension
{
    [GeneratedRegex("(?:[^a-z0-9 ]|(?<=['\"])s)", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex SpecialCharacter();

    /// <summary>Keeps ASCII letters, digits and spaces; a possessive "s" goes with its apostrophe.</summary>
    public static string RemoveSpecialCharacter(this string text) => SpecialCharacter().Replace(text, string.Empty);

    /// <summary>Removes every U+0020 space; tabs and line breaks stay.</summary>
    public static string RemoveWhiteSpaceCharacter(this string text) => text.Replace(" ", string.Empty, StringComparison.Ordinal);
}
