namespace Brisken.FilteredLogger;

/// <summary>
/// The logger's built-in output: every severity to the engine console, no category filters
/// (the program has no authoring editor whose SDK messages would need muting).
/// </summary>
public sealed class BuiltInOutputConfig : ILoggerOutputConfig
{
    private readonly Type outputProviderType = typeof(Output.EngineOutput);

    /// <inheritdoc/>
    public IReadOnlyList<CategoryConfig>? Categories => null;

    /// <inheritdoc/>
    public Severity TypeFilter => (Severity)int.MaxValue;

    /// <inheritdoc/>
    public Type OutputProviderType => outputProviderType;

    /// <inheritdoc/>
    public bool DisableBuiltInOutput => false;
}
