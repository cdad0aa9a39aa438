namespace Capeline.Testing;

// Compiled into every test project: xunit only honours collection definitions in the test assembly itself.
[CollectionDefinition(ProcessStateCollection.Name, DisableParallelization = true)]
public sealed class ProcessStateCollectionDefinition
{
}
