/*
 * Scans the repository's source text so that Raylib use stays inside one engine folder and the
 * reference to it inside the engine's projects. Both tests climb from the test binaries to the
 * repository root, walk the product folders that exist there and gather offending paths, relative
 * to the root, for the failure message. One searches C# files with a regex, the other searches
 * project files for a plain substring.
 */
using System.Text.RegularExpressions;

namespace Capeline.Engine.Tests.Platform;

public sealed partial class RaylibConfinementTests
{
    private static readonly string[] ProductFolders = ["engine", "game", "sdk", "app", "rewards", "device", "servers"];

    [Fact]
    public void Only_the_platform_folder_calls_raylib()
    {
        var root = RepositoryRoot();
        // The trailing separator keeps a sibling folder such as Raylib2 from passing as part of
        // the exempt one.
        var platform = Path.Combine(root, "engine", "Platform", "Raylib") + Path.DirectorySeparatorChar;
        var offenders = ProductFolders
            .Select(folder => Path.Combine(root, folder))
            .Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            .Where(file => !IsBuildOutput(file) && !file.StartsWith(platform, StringComparison.Ordinal))
            .Where(file => RaylibUse().IsMatch(File.ReadAllText(file)))
            .Select(file => Path.GetRelativePath(root, file))
            .ToList();

        // Guards against an empty pass: if the pattern stopped matching real calls, the offender
        // list would be empty too.
        Assert.True(Directory.EnumerateFiles(platform, "*.cs").Any(file => RaylibUse().IsMatch(File.ReadAllText(file))), "the check finds Raylib calls where they are");
        Assert.Empty(offenders);
    }

    [Fact]
    public void Product_projects_other_than_the_engine_do_not_reference_raylib()
    {
        var root = RepositoryRoot();
        var offenders = ProductFolders
            .Where(folder => folder != "engine")
            .Select(folder => Path.Combine(root, folder))
            .Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*.csproj", SearchOption.AllDirectories))
            .Where(file => File.ReadAllText(file).Contains("Raylib", StringComparison.OrdinalIgnoreCase))
            .Select(file => Path.GetRelativePath(root, file))
            .ToList();

        Assert.Empty(offenders);
    }

    /// <summary>
    /// Compares whole folder names between separators, so sources generated under obj are skipped
    /// but a folder called objects is still scanned.
    /// </summary>
    private static bool IsBuildOutput(string file) =>
        file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
        || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal);

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Capeline.slnx")))
                return folder.FullName;
        }

        throw new InvalidOperationException("The tests run outside the repository: no Capeline.slnx above " + AppContext.BaseDirectory);
    }

    // The binding's namespace, or its API classes called by name.
    [GeneratedRegex(@"\bRaylib_cs\b|\b(Raylib|Rlgl|Raymath)\s*\.\s*[A-Z]")]
    private static partial Regex RaylibUse();
}
