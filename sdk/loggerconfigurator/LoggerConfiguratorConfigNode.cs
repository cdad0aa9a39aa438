using Brisken.Config;
using Brisken.FilteredLogger;
using Capeline.Engine.Holders;

namespace Brisken.FilteredLoggerConfigurator;

/// <summary>
/// The logger's main output configuration from the configuration document: output, severity mask
/// and category switch per kind of build, and the category lists. Registering it removes the
/// logger's built-in output.
/// </summary>
[FormerlyKnownAs("Brisken.FilteredLoggerConfigurator.LoggerConfiguratorConfigNode, Brisken")]
public class LoggerConfiguratorConfigNode : JsonConfigNode, ILoggerOutputConfig
{
    /// <summary>The node's default asset name.</summary>
    public const string DefaultNodeFileName = "Logger Config Node";

    /// <summary>Release builds: warnings and errors only, no derived categories.</summary>
    [BuildFilterSettingsDrawer("Release", disabledAutogenerateCategories: true)]
    public BuildFilterSettings releaseBuildFilterSettings = new(Severity.Warning | Severity.Error, false);

    /// <summary>Development builds: everything.</summary>
    [BuildFilterSettingsDrawer("Development")]
    public BuildFilterSettings devBuildFilterSettings = new();

    /// <summary>The authoring editor: everything.</summary>
    [BuildFilterSettingsDrawer("Editor")]
    public BuildFilterSettings editorFilterSettings = new();

    /// <summary>The categories that ship with the SDK.</summary>
    public CategoryGroup predefinedCategories = new("Predefined Categories", true);

    /// <summary>Categories added by the project.</summary>
    public List<CategoryConfig> customCategories = [];

    /// <summary>Further categories, grouped for editing.</summary>
    public List<CategoryGroup> groupedCategories = [];

    private List<CategoryConfig>? allCategories;

    /// <summary>The kind of build that runs; fixed when the program is built (tests may change it).</summary>
    [NoResetNeeded("the kind of this build")]
    public static BuildKind CurrentBuildKind { get; internal set; } =
#if DEBUG
        BuildKind.Development;
#else
        BuildKind.Release;
#endif

    /// <summary>The settings of the kind of build that runs.</summary>
    public BuildFilterSettings CurrentBuildFilterSettings => CurrentBuildKind switch
    {
        BuildKind.Release => releaseBuildFilterSettings,
        BuildKind.Editor => editorFilterSettings,
        _ => devBuildFilterSettings,
    };

    /// <summary>The predefined, custom and grouped categories in that order, combined on the first request.</summary>
    public IReadOnlyList<CategoryConfig> Categories => allCategories ??=
    [
        .. predefinedCategories?.categories ?? [],
        .. customCategories ?? [],
        .. (groupedCategories ?? []).SelectMany(g => g?.categories ?? []),
    ];

    /// <summary>Drops the combined category list, so the next request combines the current lists.</summary>
    internal void ForgetCombinedCategories() => allCategories = null;

    /// <inheritdoc/>
    public Severity TypeFilter => CurrentBuildFilterSettings.typeFilter;

    /// <inheritdoc/>
    public Type? OutputProviderType => CurrentBuildFilterSettings.OutputProviderType;

    /// <summary>Always true: this configuration replaces the built-in output.</summary>
    public bool DisableBuiltInOutput => true;
}
