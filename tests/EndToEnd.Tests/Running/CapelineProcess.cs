using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace EndToEnd.Tests.Running;

/// <summary>
/// Starts the built program (the Capeline.dll copied beside the tests), optionally under a virtual X display.
/// A test run gets "--no-local-servers" unless its arguments name "--local-servers" (or "--no-local-servers"), so only
/// the tests that talk to the stand-in servers start them; <see cref="RunAsPlayerInWindowAsync"/> starts the program
/// exactly as a player does.
/// </summary>
internal static class CapelineProcess
{
    private const string WithStandIns = "--local-servers";
    private const string WithoutStandIns = "--no-local-servers";

    // Room for the largest window a test asks for (1080 x 1920 is drawn partly off screen, as under xvfb-run).
    private const string Screen = "1280x1024x24";

    // A safety net against a hung program, not a performance bound: window runs on a loaded machine draw a few
    // frames a second, and a run driven by steps asks no frames yet may play half a minute of the game's time
    // (some 1,800 frames) before its last wait ends, so the net allows that at 4 frames a second, and grows with
    // the frames asked.
    private static readonly TimeSpan BaseLimit = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan LimitPerFrame = TimeSpan.FromMilliseconds(250);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Capeline.dll");

    public static Task<ProgramRun> RunHeadlessAsync(params string[] args) => RunAsync("dotnet", [ProgramPath, .. ForTest(args)]);

    /// <summary>
    /// Runs headless with <paramref name="args"/> alone: the stand-ins start as the program's default unless the
    /// arguments say otherwise, and a fresh data folder is left for the program to fill (its own device.json among it).
    /// </summary>
    public static Task<ProgramRun> RunAsPlayerHeadlessAsync(params string[] args) => RunAsync("dotnet", [ProgramPath, .. args], asPlayer: true);

    /// <summary>Runs headless, and once a line containing <paramref name="trigger"/> is printed, asks the program to terminate.</summary>
    public static Task<ProgramRun> RunHeadlessAndTerminateAsync(string trigger, params string[] args) =>
        RunAsync("dotnet", [ProgramPath, .. ForTest(args)], trigger);

    /// <summary>
    /// Runs in a window on a virtual X display of the run's own, once one of the <see cref="WindowSlots"/> is free;
    /// the safety limit counts from the start of the program, not from the wait.
    /// </summary>
    public static Task<ProgramRun> RunInWindowAsync(params string[] args) => RunProgramInWindowAsync(ProgramPath, ForTest(args), asPlayer: false);

    /// <summary>
    /// As <see cref="RunInWindowAsync"/>, started as a player starts the program: nothing is added to
    /// <paramref name="args"/>, so the stand-in servers start (the program's default), and a fresh data folder is
    /// left for the program to fill: it writes its own device.json, whose consent platform shows its dialog.
    /// </summary>
    public static Task<ProgramRun> RunAsPlayerInWindowAsync(params string[] args) => RunProgramInWindowAsync(ProgramPath, args, asPlayer: true);

    /// <summary>As <see cref="RunInWindowAsync"/>, with the tester build of the program (see <see cref="TesterProgram"/>).</summary>
    public static async Task<ProgramRun> RunTesterBuildInWindowAsync(params string[] args) =>
        await RunProgramInWindowAsync(await TesterProgram.PathAsync(), ForTest(args), asPlayer: false);

    private static async Task<ProgramRun> RunProgramInWindowAsync(string program, string[] args, bool asPlayer)
    {
        using var slot = await WindowSlots.TakeAsync(FramesAsked(args));
        await using var display = await VirtualDisplay.StartAsync(Screen);
        return await RunAsync("dotnet", [program, .. args], display: display, asPlayer: asPlayer);
    }

    // The stand-ins only where the test asks for them; first, so a flag missing its value at the end stays so.
    private static string[] ForTest(string[] args) =>
        args.Contains(WithStandIns) || args.Contains(WithoutStandIns) ? args : [WithoutStandIns, .. args];

    /// <summary>
    /// A fresh data folder gets a phone whose consent platform answers "accept" without its dialog, so runs
    /// that are not about consent start straight into the game; a test that wants the dialog writes device.json first.
    /// </summary>
    private static void AcceptConsentInFreshDataFolder(IReadOnlyList<string> args)
    {
        var at = args.ToList().IndexOf("--data-dir");
        if (at < 0 || at + 1 >= args.Count)
            return;
        // A data folder path naming a file or a device is the program's to refuse.
        if (File.Exists(args[at + 1]))
            return;
        var settings = Path.Combine(args[at + 1], "device.json");
        if (File.Exists(settings))
            return;
        Directory.CreateDirectory(args[at + 1]);
        File.WriteAllText(settings, """{ "consent": { "answer": "accept" } }""");
    }

    private static async Task<ProgramRun> RunAsync(string fileName, IEnumerable<string> args, string? terminateOn = null, VirtualDisplay? display = null, bool asPlayer = false)
    {
        if (!asPlayer)
            AcceptConsentInFreshDataFolder([.. args]);
        var start = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display.Name;
            start.Environment["XAUTHORITY"] = display.AuthorityFile;
            // The window layer would rather open on a Wayland desktop the tests were started from.
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var process = new Process { StartInfo = start };
        var output = new StringBuilder();
        var triggered = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            Append(output, e.Data);
            if (terminateOn is not null && e.Data?.Contains(terminateOn, StringComparison.Ordinal) == true)
                triggered.TrySetResult();
        };
        process.ErrorDataReceived += (_, e) => Append(output, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var allowed = BaseLimit + (LimitPerFrame * FramesAsked([.. args]));
        using var limit = new CancellationTokenSource(allowed);
        try
        {
            if (terminateOn is not null)
            {
                await triggered.Task.WaitAsync(limit.Token);
                await Signals.TerminateAsync(process.Id, limit.Token);
            }

            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Capeline did not exit within {allowed}; output so far:\n{Snapshot(output)}");
        }

        // The parameterless wait also drains the redirected output.
        process.WaitForExit();
        return new ProgramRun(process.ExitCode, Snapshot(output));
    }

    private static int FramesAsked(string[] args)
    {
        var at = Array.IndexOf(args, "--frames");
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) ? frames : 0;
    }

    private static void Append(StringBuilder output, string? line)
    {
        if (line is null)
            return;
        lock (output)
            output.AppendLine(line);
    }

    private static string Snapshot(StringBuilder output)
    {
        lock (output)
            return output.ToString();
    }
}
