namespace Brisken.Tests;

/// <summary>Tests that touch the SDK's process-wide state (logger, assertion switch, type registry, dispatcher) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SdkStateCollection
{
    public const string Name = "SDK process-wide state";
}
