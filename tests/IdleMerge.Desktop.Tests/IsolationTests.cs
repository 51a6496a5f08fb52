/*
 * Keeps Raylib confined to the desktop host and its tests, checked in two ways: by the references
 * recorded in the built assemblies, and by searching the source and project files under the
 * repository root. RepositoryRoot finds that root by walking up from the test output folder to the
 * one holding IdleMerge.slnx.
 */
using System.Reflection;
using IdleMerge.Engine;

namespace IdleMerge.Desktop.Tests;

/// <summary>Only the desktop host knows the window library; everything below it runs headless.</summary>
public class IsolationTests
{
    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "IdleMerge.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"No IdleMerge.slnx above {AppContext.BaseDirectory}");
    }

    [Fact]
    public void The_engine_platform_and_game_assemblies_do_not_reference_raylib()
    {
        // Compiled metadata lists just the assemblies the code really uses, so an unused package
        // reference would not show here; the search of project files below catches it.
        var assemblies = new[] { typeof(World).Assembly, Assembly.Load("IdleMerge.Platform"), Assembly.Load("IdleMerge.Game") };
        foreach (var a in assemblies)
        foreach (var reference in a.GetReferencedAssemblies())
            Assert.False(reference.Name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase), $"{a.GetName().Name} references {reference.Name}");
    }

    [Fact]
    public void No_project_file_or_source_outside_the_desktop_host_mentions_raylib()
    {
        var root = RepositoryRoot();
        // The closing separator matters: without it, a sibling folder whose name merely starts
        // with "IdleMerge.Desktop" would be exempt too.
        var allowed = new[]
        {
            Path.Combine(root, "src", "IdleMerge.Desktop") + Path.DirectorySeparatorChar,
            Path.Combine(root, "tests", "IdleMerge.Desktop.Tests") + Path.DirectorySeparatorChar,
        };
        var offenders = new List<string>();
        foreach (var top in new[] { "src", "tests", "bench" })
        {
            var dir = Path.Combine(root, top);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.*", SearchOption.AllDirectories))
            {
                if (!(file.EndsWith(".cs", StringComparison.Ordinal) || file.EndsWith(".csproj", StringComparison.Ordinal))) continue;
                if (allowed.Any(a => file.StartsWith(a, StringComparison.Ordinal))) continue;
                // Build output can hold generated sources, which are not the project's own.
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
                // A plain text search that ignores case, so even a comment naming the library
                // counts.
                if (File.ReadAllText(file).Contains("Raylib", StringComparison.OrdinalIgnoreCase)) offenders.Add(Path.GetRelativePath(root, file));
            }
        }
        Assert.Empty(offenders);
    }
}
