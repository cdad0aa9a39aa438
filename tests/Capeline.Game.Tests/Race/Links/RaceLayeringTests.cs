using System.Text.RegularExpressions;

namespace Capeline.Game.Tests.Race;

/// <summary>
/// The race stands below the shell: it reaches the shell only through the links it owns. Its project does not
/// reference the shell's, so the compiler refuses a shell type; this check also refuses the shell's name in the
/// race's sources (a string, a comment, a name the compiler would not see until the reference came back).
/// </summary>
public sealed class RaceLayeringTests
{
    // A using of the shell's namespace, a name qualified by it, or one qualified from the parent namespace ("Shell.X").
    private static readonly Regex ShellReference = new(@"\bCapeline\.Game\.Shell\b|(?<![\w.])Shell\.\p{Lu}");

    [Fact]
    public void No_file_of_the_race_uses_the_shells_namespace()
    {
        var race = Path.Combine(RepositoryRoot(), "game", "race");
        var files = Directory.EnumerateFiles(race, "*.cs", SearchOption.AllDirectories)
            .Where(file => !IsBuildOutput(Path.GetRelativePath(race, file)))
            .ToList();

        var offending = files
            .SelectMany(file => File.ReadLines(file).Select((line, i) => (File: file, Number: i + 1, Line: line)))
            .Where(l => ShellReference.IsMatch(l.Line))
            .Select(l => $"{Path.GetRelativePath(race, l.File)}:{l.Number}: {l.Line.Trim()}")
            .ToList();

        Assert.NotEmpty(files);
        Assert.True(offending.Count == 0, "The race reaches the shell directly:\n" + string.Join('\n', offending));
    }

    [Theory]
    [InlineData("using Capeline.Game.Shell;", true)]
    [InlineData("using static Capeline.Game.Shell.Currencies;", true)]
    [InlineData("var ready = global::Capeline.Game.Shell.SDKManager.RemoteConfig.isReady;", true)]
    [InlineData("var ready = Shell.SDKManager.RemoteConfig.isReady;", true)]
    [InlineData("namespace Capeline.Game.Race;", false)]
    [InlineData("public EggShell shell = eggShell.Crack();", false)]
    [InlineData("using Capeline.Game.ShellFx;", false)]
    public void The_check_sees_every_way_of_naming_the_shell(string line, bool found) =>
        Assert.Equal(found, ShellReference.IsMatch(line));

    // The race's folder is its project's: what the build writes beside the sources is not the race's code.
    private static bool IsBuildOutput(string relativePath) =>
        relativePath.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj";

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Capeline.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("No Capeline.slnx above " + AppContext.BaseDirectory);
    }
}
