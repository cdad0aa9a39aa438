#if !TESTER_BUILD
using System.Diagnostics;
using System.Text;
#endif

namespace EndToEnd.Tests.Running;

/// <summary>
/// The program as a tester build, for the overlay's window tests. A tester build of these tests runs its own
/// program; a release build of them builds the development configuration of the program once per test run
/// (it carries the overlay, which a release program leaves out), so the release suite covers the overlay too.
/// </summary>
internal static class TesterProgram
{
    private static readonly Lazy<Task<string>> Built = new(BuildAsync);

    public static Task<string> PathAsync() => Built.Value;

#if TESTER_BUILD
    private static Task<string> BuildAsync() => Task.FromResult(CapelineProcess.ProgramPath);
#else
    // A safety net against a hung build, not a performance bound.
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    private static async Task<string> BuildAsync()
    {
        var root = RepositoryRoot();
        var project = Path.Combine(root, "app", "Capeline.csproj");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        foreach (var arg in new[] { "build", project, "-c", "Debug", "-nologo", "-v", "q", "-m:4", "-nodeReuse:false" })
            start.ArgumentList.Add(arg);
        // The test host inherits the outer build's MSBuild settings; a nested build must find its own.
        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase)).ToList())
            start.Environment.Remove(name);

        using var process = new Process { StartInfo = start };
        var output = new StringBuilder();
        process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var limit = new CancellationTokenSource(Limit);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The tester build did not finish within {Limit}:\n{output}");
        }

        process.WaitForExit();
        var program = Path.Combine(root, "app", "bin", "Debug", "net10.0", "Capeline.dll");
        if (process.ExitCode != 0 || !File.Exists(program))
            throw new InvalidOperationException($"The tester build failed (exit {process.ExitCode}):\n{output}");
        return program;
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Capeline.slnx")))
                return folder.FullName;
        }

        throw new InvalidOperationException($"No Capeline.slnx above {AppContext.BaseDirectory}.");
    }
#endif
}
