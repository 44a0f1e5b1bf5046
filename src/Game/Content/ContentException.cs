namespace Game.Content;

/// <summary>A missing, malformed or inconsistent content file; its message names the file and the fields.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, IEnumerable<string> problems)
        : base($"Content file \"{file}\" is not usable:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", problems))
    {
        File = file;
    }

    public string File { get; }
}
