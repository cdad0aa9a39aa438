using System.Globalization;
using Capeline.Servers.Hosting;

namespace Capeline.Bench.Servers;

/// <summary>
/// The stand-in platform against a plain ASP.NET Core + SQLite server doing the same writes under the same rules
/// (<see cref="PlainPlatformServer"/>), with the same workload (<see cref="PlatformWorkload"/>) at 50 and at 200
/// clients, in paired rounds that alternate which server goes first; each ratio is the median of the rounds' own
/// ratios, so a round that the shared machine slowed is compared with its pair run beside it. Targets: at least 0.9x
/// the plain server's requests a second and a 99th-percentile latency within 1.3x of its, no failed request.
/// </summary>
internal sealed class StandInServerBench : IBenchCase
{
    private const int Rounds = 7;

    // About 10,000 requests a round, so each round's 99th percentile rests on about a hundred answers.
    private static readonly (int Clients, int PlayersPerClient)[] Loads = [(50, 24), (200, 6)];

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

            // A first whole round of each warms up the JIT, the thread pool and the databases' pages; it is not counted.
            await PlatformWorkload.RunAsync(standIn.PlatformAddress, Loads[0].Clients, Loads[0].PlayersPerClient, "warm");
            await PlatformWorkload.RunAsync(plain.PlatformAddress, Loads[0].Clients, Loads[0].PlayersPerClient, "warm");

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
                var rpsRatio = Median(standInRuns.Zip(plainRuns, (s, p) => s.PerSecond / p.PerSecond));
                var p99Ratio = Median(standInRuns.Zip(plainRuns, (s, p) => s.P99Ms / p.P99Ms));
                failed += standInRuns.Sum(r => r.Failures) + plainRuns.Sum(r => r.Failures);
                met &= rpsRatio >= 0.9 && p99Ratio <= 1.3;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{clients} clients : stand-in {rps:0} requests/s, p99 {p99:0.0} ms (median {Median(standInRuns.Select(r => r.MedianMs)):0.00} ms); plain {plainRps:0} requests/s, p99 {plainP99:0.0} ms (median {Median(plainRuns.Select(r => r.MedianMs)):0.00} ms); {standInRuns.Sum(r => r.Failures)} + {plainRuns.Sum(r => r.Failures)} failed"));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{clients} clients, each round's stand-in/plain: requests/s {string.Join(' ', standInRuns.Zip(plainRuns, (s, p) => (s.PerSecond / p.PerSecond).ToString("0.00", CultureInfo.InvariantCulture)))}; p99 {string.Join(' ', standInRuns.Zip(plainRuns, (s, p) => (s.P99Ms / p.P99Ms).ToString("0.00", CultureInfo.InvariantCulture)))}"));
                var suffix = clients == 50 ? "" : "_" + clients.ToString(CultureInfo.InvariantCulture);
                figures.Add(string.Create(CultureInfo.InvariantCulture,
                    $"rps{suffix}={rps:0} plain_rps{suffix}={plainRps:0} ratio_rps{suffix}={rpsRatio:0.00} p99_ms{suffix}={p99:0.0} plain_p99_ms{suffix}={plainP99:0.0} ratio_p99{suffix}={p99Ratio:0.00}"));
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
