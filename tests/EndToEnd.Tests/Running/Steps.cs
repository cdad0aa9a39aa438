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

    public const string Quit = "quit";

    /// <summary>Writes the steps to <paramref name="path"/> and returns the arguments that play them.</summary>
    public static string[] Arguments(string path, params string[] steps)
    {
        File.WriteAllLines(path, steps);
        return ["--steps", path];
    }

    private static string Quote(string text) => "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}
