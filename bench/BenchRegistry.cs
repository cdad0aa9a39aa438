using Capeline.Bench.Engine;

namespace Capeline.Bench;

/// <summary>Every benchmark case, in the order they are listed. Add new cases here.</summary>
internal static class BenchRegistry
{
    public static IReadOnlyList<IBenchCase> All { get; } =
    [
        new FrameLoopBench(),
    ];

    public static IBenchCase? Find(string name) =>
        All.FirstOrDefault(c => string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase));
}
