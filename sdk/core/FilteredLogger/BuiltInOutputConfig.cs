namespace Brisken.FilteredLogger;

/// <summary>
/// The logger's built-in output: every severity to the engine console, no category filters
/// (the program has no authoring editor whose SDK messages would need muting).
/// </summary>
public sealed class BuiltInOutputConfig : ILoggerOutputConfig
{
    /// <inheritdoc/>
    public IReadOnlyList<CategoryConfig>? Categories => null;

    /// <inheritdoc/>
    public Severity TypeFilter => (Severity)int.MaxValue;

    /// <inheritdoc/>
    public Type OutputProviderType => typeof(Output.EngineOutput);

    /// <inheritdoc/>
    public bool DisableBuiltInOutput => false;
}
