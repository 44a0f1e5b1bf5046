namespace Engine.UI;

/// <summary>One tab of the options panel: the entries of one category, properties first, each group in declaration order.</summary>
public sealed class OptionCategory
{
    public OptionCategory(string name, IReadOnlyList<OptionEntry> entries)
    {
        Name = name;
        Entries = entries;
    }

    public string Name { get; }

    public IReadOnlyList<OptionEntry> Entries { get; }
}
