using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Capeline.Bench.Game;

/// <summary>
/// One start of a child program, timed by the bench from the moment it launches the process to the line the child
/// prints once its first frame has been presented, with the processor time and the peak memory the child reports
/// in that line. The bare window and the program are timed alike, so their ratio leaves the launch out of neither.
/// </summary>
internal sealed partial record StartupRun(double FirstFrameMs, double CpuMs, double PeakMb)
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    /// <summary>Starts <c>dotnet <paramref name="assembly"/> <paramref name="arguments"/></c>; null when the child failed or printed no such line.</summary>
    public static StartupRun? Measure(string assembly, IEnumerable<string> arguments, Func<string, (double CpuMs, double PeakMb)?> parse)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(assembly);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);

        var clock = Stopwatch.StartNew();
        using var child = Process.Start(start);
        if (child is null)
            return null;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        StartupRun? run = null;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (run is null && parse(line) is { } figures)
                run = new StartupRun(clock.Elapsed.TotalMilliseconds, figures.CpuMs, figures.PeakMb);
        }

        if (!child.WaitForExit(Limit))
        {
            child.Kill(entireProcessTree: true);
            return null;
        }

        return child.ExitCode == 0 ? run : null;
    }

    /// <summary>The program's own report: "First scene frame shown: N ms of processor time, peak memory M MiB."</summary>
    public static (double CpuMs, double PeakMb)? ParseProgramLine(string line)
    {
        var match = ProgramLine().Match(line);
        return match.Success ? (Number(match.Groups[1].Value), Number(match.Groups[2].Value)) : null;
    }

    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"First scene frame shown: (\d+) ms of processor time, peak memory (\d+) MiB")]
    private static partial Regex ProgramLine();
}
