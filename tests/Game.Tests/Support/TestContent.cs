/*
 * Gives a test its content library: without replacements it opens the default root in place,
 * otherwise it copies that tree under the given folder, edits the copy and opens that.
 */
using Game.Content;

namespace Game.Tests.Support;

/// <summary>The authored content, or a private copy of it with some files replaced (a null text deletes the file).</summary>
public static class TestContent
{
    public static ContentLibrary In(string folder, IReadOnlyDictionary<string, string>? replaced)
    {
        if (replaced is null) return new ContentLibrary(ContentLibrary.DefaultRoot);
        var root = Path.Combine(folder, "content");
        CopyDirectory(ContentLibrary.DefaultRoot, root);
        foreach (var (path, text) in replaced)
        {
            // Keys must be relative to the content root, since Path.Combine drops the root when
            // given a rooted path.
            var full = Path.Combine(root, path);
            if (text is null) File.Delete(full);
            else
            {
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllText(full, text);
            }
        }
        return new ContentLibrary(root);
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        // File.Copy without overwrite throws on an existing target, so a folder can take this copy
        // once.
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
