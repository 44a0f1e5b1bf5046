#if DEBUG
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Game.Tests.diagnostics;

public class ReleaseBuildTests
{
    private static string Metadata(string key) =>
        typeof(ReleaseBuildTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value!;

    /// <summary>Every type the diagnostics' source files declare: one public type per file, named after it.</summary>
    private static string[] DiagnosticsTypes()
    {
        var folder = Path.Combine(Metadata("GameSourceFolder"), "diagnostics");
        var names = Directory.GetFiles(folder, "*.cs", SearchOption.AllDirectories).Select(Path.GetFileNameWithoutExtension).ToList();
        names.Add(nameof(Game.App.Scenes.DebugTemplates));
        return names.Select(n => n!).ToArray();
    }

    private static HashSet<string> TypeNames(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var names = new HashSet<string>();
        foreach (var handle in reader.TypeDefinitions)
            names.Add(reader.GetString(reader.GetTypeDefinition(handle).Name));
        return names;
    }

    [Fact]
    public void a_release_build_of_the_game_holds_none_of_the_developer_diagnostics()
    {
        var expected = DiagnosticsTypes();
        var debug = TypeNames(typeof(QDOptions).Assembly.Location);
        // The list is what the Debug build holds, so a renamed or new file cannot slip past unchecked.
        Assert.All(expected, name => Assert.Contains(name, debug));
        Assert.Contains(nameof(QDOptions), expected);

        var releasePath = Metadata("ReleaseGameAssembly");
        Assert.True(File.Exists(releasePath), $"the Release build of the game is missing at {releasePath}");
        var release = TypeNames(releasePath);
        Assert.Contains("CurrencyManager", release);
        Assert.Equal(Array.Empty<string>(), expected.Where(release.Contains).ToArray());
    }
}
#endif
