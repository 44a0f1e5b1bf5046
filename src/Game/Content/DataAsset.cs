namespace Game.Content;

/// <summary>Base of authored data assets (settings), loaded from JSON under content/ and checked at load.</summary>
public abstract class DataAsset
{
    /// <summary>The content-relative file the asset came from.</summary>
    internal string SourceFile = string.Empty;

    /// <summary>Reports every inconsistent field; a report stops the start with a message naming the file and field.</summary>
    public virtual void Validate(ContentErrors errors) { }
}
