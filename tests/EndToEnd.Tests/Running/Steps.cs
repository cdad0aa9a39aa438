using System.Globalization;

namespace EndToEnd.Tests.Running;

/// <summary>
/// Lines of a steps file (the program's --steps): taps that wait for the element they hit, waits for a log line or a
/// shown element, and the quit that ends a run once what the test looks at is there, instead of a frame count.
/// </summary>
internal static class Steps
{
    public static string WaitLog(string text) => $"wait log {Quote(text)}";

    public static string WaitShown(string name) => $"wait shown {Quote(name)}";

    public static string WaitFrames(int frames) => string.Create(CultureInfo.InvariantCulture, $"wait frames {frames}");

    public static string Tap(string name) => $"tap {Quote(name)}";

    public static string Tap(int x, int y) => string.Create(CultureInfo.InvariantCulture, $"tap {x} {y}");

    public static string Text(string text) => $"text {Quote(text)}";

    public static string Key(string name) => $"key {name}";

    public static string Hold(string name) => $"hold {name}";

    public static string Release(string name) => $"release {name}";

    public const string Quit = "quit";

    /// <summary>Writes the steps to <paramref name="path"/> and returns the arguments that play them.</summary>
    public static string[] Arguments(string path, params string[] steps)
    {
        File.WriteAllLines(path, steps);
        return ["--steps", path];
    }

    /// <summary>
    /// Where a "wait shown" step found <paramref name="name"/>, in window pixels, read from the run's log; fails the test
    /// when the run did not report it.
    /// </summary>
    public static (float X, float Y, float Width, float Height) ShownAt(ProgramRun run, string name)
    {
        ArgumentNullException.ThrowIfNull(run);
        var match = System.Text.RegularExpressions.Regex.Match(
            run.Output,
            "'" + System.Text.RegularExpressions.Regex.Escape(name) + @"' shows at \((-?[0-9]+), (-?[0-9]+)\) ([0-9]+) x ([0-9]+)");
        Xunit.Assert.True(match.Success, $"the run did not report where '{name}' shows: {run}");
        float Read(int group) => float.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
        return (Read(1), Read(2), Read(3), Read(4));
    }

    private static string Quote(string text) => "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}
