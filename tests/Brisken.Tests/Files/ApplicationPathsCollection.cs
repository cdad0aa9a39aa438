namespace Brisken.Tests.Files;

/// <summary>Tests that set the process-wide cached application paths run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ApplicationPathsCollection
{
    public const string Name = "Application paths";
}
