namespace Brisken.FilteredLoggerConfigurator;

/// <summary>The kinds of build whose logger settings differ.</summary>
public enum BuildKind
{
    /// <summary>A build for players.</summary>
    Release,

    /// <summary>A development build.</summary>
    Development,

    /// <summary>The authoring editor.</summary>
    Editor,
}
