using Brisken;

namespace Capeline.Bench.Sdk;

/// <summary>
/// A synchronous service that does nothing; each closed form (<see cref="Step{T}"/> nesting) is a
/// service type of its own, so thirty of them need no thirty files.
/// </summary>
[RequiredServices]
internal sealed class BenchService<TIndex> : CoreService
{
    protected override void Initialize()
    {
    }

    protected override void Deinitialize()
    {
    }
}
