using System.Diagnostics;
using System.Text;

namespace EndToEnd.Tests.Running;

/// <summary>Starts the built program (the Capeline.dll copied beside the tests), optionally under a virtual X display.</summary>
internal static class CapelineProcess
{
    private const string XvfbRun = "xvfb-run";

    // A safety net against a hung program, not a performance bound.
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Capeline.dll");

    public static Task<ProgramRun> RunHeadlessAsync(params string[] args) => RunAsync("dotnet", [ProgramPath, .. args]);

    /// <summary>Runs headless, and once a line containing <paramref name="trigger"/> is printed, asks the program to terminate.</summary>
    public static Task<ProgramRun> RunHeadlessAndTerminateAsync(string trigger, params string[] args) =>
        RunAsync("dotnet", [ProgramPath, .. args], trigger);

    public static Task<ProgramRun> RunInWindowAsync(params string[] args)
    {
        if (FindOnPath(XvfbRun) is null)
            throw new InvalidOperationException("xvfb-run is not installed; run scripts/install-deps (it installs xvfb, xauth and Mesa's GL drivers).");
        return RunAsync(XvfbRun, ["-a", "-s", "-screen 0 1280x1024x24", "dotnet", ProgramPath, .. args]);
    }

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

    private static async Task<ProgramRun> RunAsync(string fileName, IEnumerable<string> args, string? terminateOn = null)
    {
        AcceptConsentInFreshDataFolder([.. args]);
        var start = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);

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

        using var limit = new CancellationTokenSource(Limit);
        try
        {
            if (terminateOn is not null)
            {
                await triggered.Task.WaitAsync(limit.Token);
                await Terminate(process.Id, limit.Token);
            }

            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Capeline did not exit within {Limit}; output so far:\n{Snapshot(output)}");
        }

        // The parameterless wait also drains the redirected output.
        process.WaitForExit();
        return new ProgramRun(process.ExitCode, Snapshot(output));
    }

    private static async Task Terminate(int processId, CancellationToken cancellation)
    {
        using var kill = Process.Start("kill", ["-TERM", processId.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        await kill.WaitForExitAsync(cancellation);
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

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
