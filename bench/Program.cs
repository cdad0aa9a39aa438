/*
 * Runs the benchmark cases named on the command line in the order given, or lists the known ones
 * when there are no arguments. Names are looked up up front, but an unknown one ends the run with
 * code 2 when its turn comes, after earlier cases have run.
 */
namespace Capeline.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.WriteLine("Usage: dotnet run --project bench -c Release -- <case>... | all");
            foreach (var c in BenchRegistry.All)
            {
                Console.WriteLine($"  {c.Name,-20} {c.Description}");
            }

            return 0;
        }

        // "all" has this meaning as the sole argument; beside other names it is looked up like
        // them.
        var cases = args is ["all"] ? [.. BenchRegistry.All] : args.Select(BenchRegistry.Find).ToList();
        for (var i = 0; i < cases.Count; i++)
        {
            var c = cases[i];
            if (c is null)
            {
                Console.Error.WriteLine($"Unknown benchmark case '{args[i]}'.");
                return 2;
            }

            Console.WriteLine($"== {c.Name}");
            c.Run(Console.Out);
        }

        return 0;
    }
}
