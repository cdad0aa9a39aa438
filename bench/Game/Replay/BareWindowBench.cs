using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Capeline.Bench.Game.Replay;

/// <summary>
/// The bare program's start-up: a Raylib window with the game's settings (540 x 960, resizable, uncapped) and its
/// first cleared frame, timed from process start. The <c>game</c> case runs it as a child process.
/// </summary>
internal sealed class BareWindowBench : IBenchCase
{
    public const string CaseName = "bare-window";

    public string Name => CaseName;

    public string Description => "a bare Raylib window's first frame from process start (needs a display)";

    public void Run(TextWriter output)
    {
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow);
        RaylibApi.InitWindow(540, 960, "bare window");
        RaylibApi.SetTargetFPS(0);
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(Raylib_cs.Color.SkyBlue);
        RaylibApi.EndDrawing();
        using var process = Process.GetCurrentProcess();
        var ms = (DateTime.Now - process.StartTime).TotalMilliseconds;
        // Printed before the window closes: the game case times the child up to this line.
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{CaseName} first_frame_ms={ms:F0} cpu_ms={process.TotalProcessorTime.TotalMilliseconds:F0} peak_rss_mb={process.PeakWorkingSet64 / (1024.0 * 1024.0):F0}"));
        RaylibApi.CloseWindow();
    }

    /// <summary>The processor time and peak memory of this case's line, as <see cref="StartupRun"/> reads them.</summary>
    public static (double CpuMs, double PeakMb)? ParseLine(string line)
    {
        if (!line.StartsWith(CaseName + " ", StringComparison.Ordinal) || Value(line, "cpu_ms=") is not { } cpu || Value(line, "peak_rss_mb=") is not { } peak)
            return null;
        return (cpu, peak);
    }

    /// <summary>Runs this case in a child process of the bench and reads its figure; null when it failed.</summary>
    public static double? MeasureInChild()
    {
        // Under "dotnet Capeline.Bench.dll" the process is the host, which needs the assembly first.
        var exe = Environment.ProcessPath!;
        var arguments = Path.GetFileNameWithoutExtension(exe) == "dotnet" ? $"\"{typeof(BareWindowBench).Assembly.Location}\" {CaseName}" : CaseName;
        var start = new ProcessStartInfo(exe, arguments) { RedirectStandardOutput = true, UseShellExecute = false };
        using var child = Process.Start(start);
        if (child is null)
            return null;
        var text = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return child.ExitCode == 0 ? Value(text, "first_frame_ms=") : null;
    }

    private static double? Value(string text, string key)
    {
        int at = text.LastIndexOf(key, StringComparison.Ordinal);
        if (at < 0)
            return null;
        var digits = new string([.. text[(at + key.Length)..].TakeWhile(char.IsDigit)]);
        return digits.Length > 0 ? double.Parse(digits, CultureInfo.InvariantCulture) : null;
    }
}
