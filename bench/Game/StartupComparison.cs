using System.Reflection;
using Capeline.Bench.Game.Replay;

namespace Capeline.Bench.Game;

/// <summary>
/// The program's start against a bare Raylib-cs window's, in paired rounds that alternate which goes first: the
/// program as the README starts it (the stand-in servers in-process, one frame, a data folder a first start has
/// filled), timed to its report of the first scene frame; the bare window to its first frame. Each ratio is the
/// median of the rounds' own ratios, so a busy spell on the machine weighs on both sides of a round.
/// </summary>
internal sealed class StartupComparison
{
    public const int Rounds = 5;

    private readonly List<StartupRun> program = [];
    private readonly List<StartupRun> bare = [];
    private readonly List<(StartupRun Program, StartupRun Bare)> pairs = [];

    public IReadOnlyList<StartupRun> Program => program;

    public IReadOnlyList<StartupRun> Bare => bare;

    public int Failures { get; private set; }

    public double FirstSceneRatio => MedianRatio(p => p.FirstFrameMs);

    public double CpuRatio => MedianRatio(p => p.CpuMs);

    public double RssRatio => MedianRatio(p => p.PeakMb);

    public static StartupComparison Run()
    {
        var comparison = new StartupComparison();
        var data = Path.Combine(Path.GetTempPath(), "capeline-start-bench-data-" + Environment.ProcessId);
        try
        {
            // The first start writes the phone's settings and the stand-ins' database; the rounds start as a player's later starts do.
            _ = RunProgram(data);
            _ = RunBare();
            for (int round = 0; round < Rounds; round++)
            {
                StartupRun? p, b;
                if (round % 2 == 0)
                {
                    p = RunProgram(data);
                    b = RunBare();
                }
                else
                {
                    b = RunBare();
                    p = RunProgram(data);
                }

                if (p is null || b is null)
                {
                    comparison.Failures++;
                    continue;
                }

                comparison.program.Add(p);
                comparison.bare.Add(b);
                comparison.pairs.Add((p, b));
            }
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }

        return comparison;
    }

    public static double Median(IEnumerable<StartupRun> runs, Func<StartupRun, double> figure) =>
        GameSessionDriver.Median([.. runs.Select(figure)]);

    private double MedianRatio(Func<StartupRun, double> figure) =>
        GameSessionDriver.Median([.. pairs.Select(p => figure(p.Program) / figure(p.Bare))]);

    private static StartupRun? RunProgram(string data) =>
        StartupRun.Measure(ProgramAssembly, ["--frames", "1", "--data-dir", data], StartupRun.ParseProgramLine);

    private static StartupRun? RunBare() =>
        StartupRun.Measure(typeof(BareWindowBench).Assembly.Location, [BareWindowBench.CaseName], BareWindowBench.ParseLine);

    private static string ProgramAssembly =>
        typeof(StartupComparison).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "CapelineProgram").Value!;
}
