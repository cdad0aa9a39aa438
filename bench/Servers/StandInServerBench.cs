using System.Globalization;
using Capeline.Servers.Hosting;

namespace Capeline.Bench.Servers;

/// <summary>
/// The stand-in platform against a plain ASP.NET Core + SQLite server doing the same writes under the same rules
/// (<see cref="PlainPlatformServer"/>), with the same workload (<see cref="PlatformWorkload"/>) at 50 and at 200
/// clients, in paired rounds that alternate which server goes first. Targets: at least 0.9x the plain server's
/// requests a second and a 99th-percentile latency within 1.3x of its, no failed request.
/// </summary>
internal sealed class StandInServerBench : IBenchCase
{
    private const int Rounds = 5;

    private static readonly (int Clients, int PlayersPerClient)[] Loads = [(50, 12), (200, 4)];

    public string Name => "servers";

    public string Description => "stand-in platform against a plain ASP.NET Core + SQLite server, 50 and 200 clients";

    public void Run(TextWriter output) => RunAsync(output).GetAwaiter().GetResult();

    private static async Task RunAsync(TextWriter output)
    {
        var root = Path.Combine(Path.GetTempPath(), "capeline-bench-servers-" + Guid.NewGuid().ToString("N"));
        var figures = new List<string>();
        var failed = 0;
        var met = true;
        try
        {
            await using var standIn = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = Path.Combine(root, "stand-in") });
            await using var plain = await PlainPlatformServer.StartAsync(Path.Combine(root, "plain"));

            // A first short run of each warms up the JIT and the connections; it is not counted.
            await PlatformWorkload.RunAsync(standIn.PlatformAddress, 20, 2, "warm");
            await PlatformWorkload.RunAsync(plain.PlatformAddress, 20, 2, "warm");

            foreach (var (clients, players) in Loads)
            {
                var standInRuns = new List<LoadResult>();
                var plainRuns = new List<LoadResult>();
                for (var round = 0; round < Rounds; round++)
                {
                    var tag = $"{clients}-{round}";
                    if (round % 2 == 0)
                    {
                        standInRuns.Add(await PlatformWorkload.RunAsync(standIn.PlatformAddress, clients, players, tag));
                        plainRuns.Add(await PlatformWorkload.RunAsync(plain.PlatformAddress, clients, players, tag));
                    }
                    else
                    {
                        plainRuns.Add(await PlatformWorkload.RunAsync(plain.PlatformAddress, clients, players, tag));
                        standInRuns.Add(await PlatformWorkload.RunAsync(standIn.PlatformAddress, clients, players, tag));
                    }
                }

                var rps = Median(standInRuns.Select(r => r.PerSecond));
                var plainRps = Median(plainRuns.Select(r => r.PerSecond));
                var p99 = Median(standInRuns.Select(r => r.P99Ms));
                var plainP99 = Median(plainRuns.Select(r => r.P99Ms));
                failed += standInRuns.Sum(r => r.Failures) + plainRuns.Sum(r => r.Failures);
                met &= rps >= 0.9 * plainRps && p99 <= 1.3 * plainP99;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{clients} clients : stand-in {rps:0} requests/s, p99 {p99:0.0} ms (median {Median(standInRuns.Select(r => r.MedianMs)):0.00} ms); plain {plainRps:0} requests/s, p99 {plainP99:0.0} ms; {standInRuns.Sum(r => r.Failures)} + {plainRuns.Sum(r => r.Failures)} failed"));
                var suffix = clients == 50 ? "" : "_" + clients.ToString(CultureInfo.InvariantCulture);
                figures.Add(string.Create(CultureInfo.InvariantCulture,
                    $"rps{suffix}={rps:0} plain_rps{suffix}={plainRps:0} ratio_rps{suffix}={rps / plainRps:0.00} p99_ms{suffix}={p99:0.0} plain_p99_ms{suffix}={plainP99:0.0} ratio_p99{suffix}={p99 / plainP99:0.00}"));
            }
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
                output.WriteLine("(the temporary data folder could not be removed: " + root + ")");
            }
        }

        output.WriteLine($"servers {string.Join(' ', figures)} failed={failed} targets={(met && failed == 0 ? "met" : "missed")}");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
