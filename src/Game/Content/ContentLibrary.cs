using System.Text.Json;
using DvHelper;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// Loads authored data assets from the content folder, one JSON file per asset, caching each by path. A missing,
/// malformed or inconsistent file throws <see cref="ContentException"/> naming the file and field.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _images = new(StringComparer.Ordinal);

    public ContentLibrary(string? root = null) => Root = root ?? DefaultRoot;

    /// <summary>The content folder next to the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public string Root { get; }

    public bool Exists(string relativePath) => File.Exists(FullPath(relativePath));

    private string FullPath(string relativePath) => Path.Combine(Root, relativePath.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>Loads (once) and checks an asset.</summary>
    public T Load<T>(string relativePath) where T : DataAsset, new()
    {
        if (_cache.TryGetValue(relativePath, out var cached)) return (T)cached;
        var full = FullPath(relativePath);
        if (!Directory.Exists(Root)) throw new ContentException(relativePath, new[] { $"the content folder {Root} is missing (the game's content is installed beside the program)" });
        if (!File.Exists(full)) throw new ContentException(relativePath, new[] { $"the file is missing (looked for {full})" });
        T asset;
        var report = new RecordJson.ReadReport();
        try
        {
            asset = RecordJson.Deserialize<T>(File.ReadAllText(full), report);
        }
        catch (JsonException e)
        {
            throw new ContentException(relativePath, new[] { MalformedJson(e) });
        }
        if (report.Warnings.Count > 0) throw new ContentException(relativePath, report.Warnings);
        asset.SourceFile = relativePath;
        var errors = new ContentErrors();
        CheckFiles(asset, typeof(T).Name, errors);
        asset.Validate(errors);
        if (errors.Any) throw new ContentException(relativePath, errors.Errors);
        _cache[relativePath] = asset;
        return asset;
    }

    /// <summary>The reader counts lines and columns from 0; people and editors count them from 1.</summary>
    internal static string MalformedJson(JsonException e)
    {
        var message = e.Message;
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut].TrimEnd(' ', '|', '.') + ".";
        if (e.LineNumber is not { } line) return $"malformed JSON: {message}";
        var column = e.BytePositionInLine is { } b ? $", column {b + 1}" : string.Empty;
        return $"malformed JSON at line {line + 1}{column}: {message}";
    }

    /// <summary>Every sprite an asset names must be a file in the content folder.</summary>
    private void CheckFiles(object? value, string path, ContentErrors errors, int depth = 0)
    {
        if (value is null || depth > 8) return;
        switch (value)
        {
            case Sprite sprite:
                if (sprite.Path is { Length: > 0 } file && ImageProblem(file) is { } problem)
                    errors.Add(path, Exists(file) ? $"names the image \"{file}\", which is not usable: {problem}" : $"names the missing image \"{file}\"");
                return;
            case string:
                return;
            case System.Collections.IEnumerable items:
                int i = 0;
                foreach (var item in items) CheckFiles(item, $"{path}[{i++}]", errors, depth + 1);
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is DateTime) return;
        foreach (var f in type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
        {
            var t = f.FieldType;
            if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(DateTime)) continue;
            CheckFiles(f.GetValue(value), $"{path}.{f.Name}", errors, depth + 1);
        }
    }

    /// <summary>Every image that has passed the check, code-named or data-named: what a renderer will be asked to draw.</summary>
    public IEnumerable<string> CheckedImages
    {
        get
        {
            foreach (var (path, problem) in _images)
                if (problem is null) yield return path;
        }
    }

    /// <summary>Null when the image at a content path is there and a whole PNG, else what is wrong with it.</summary>
    public string? ImageProblem(string relativePath)
    {
        if (_images.TryGetValue(relativePath, out var known)) return known;
        var full = FullPath(relativePath);
        string? problem;
        if (!Directory.Exists(Root)) problem = $"the content folder {Root} is missing (the game's content is installed beside the program)";
        else if (!File.Exists(full)) problem = $"the file is missing (looked for {full})";
        else
        {
            try
            {
                problem = PngCheck.Problem(File.ReadAllBytes(full));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"the file cannot be read ({e.Message})";
            }
        }
        _images[relativePath] = problem;
        return problem;
    }

    /// <summary>Stops the start on the first of these images that is missing or damaged, naming it.</summary>
    public void RequireImages(IEnumerable<string> relativePaths)
    {
        foreach (var path in relativePaths)
            if (ImageProblem(path) is { } problem) throw new ContentException(path, new[] { problem });
    }

    /// <summary>Loads a resource by its path under content/Resources, or returns null when there is no such file.</summary>
    public T? LoadResource<T>(string resourcePath) where T : DataAsset, new()
    {
        var relative = $"Resources/{resourcePath}.json";
        return Exists(relative) ? Load<T>(relative) : null;
    }
}
