namespace Orvix;

/// <summary>
/// A settings asset's developer test operations, each with its caption. The shipped client does not know them: the
/// development-only assembly fills the settings' fields when a build carries it, and they stay empty otherwise.
/// </summary>
public sealed class DeveloperOperations(IReadOnlyList<(string Caption, Action Operation)> operations)
{
    /// <summary>The operations in the order a developer sees them.</summary>
    public IReadOnlyList<(string Caption, Action Operation)> Operations { get; } = operations ?? throw new ArgumentNullException(nameof(operations));
}
