/// <summary>A tab button and the page it shows, if any.</summary>
public readonly record struct TabButtonContentPair(TabButtonUI button, TabContentUI? content);
