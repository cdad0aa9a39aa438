using Brisken.Advertisements;
using Brisken.AppLinks;
using Brisken.AppLinks.Android;
using Brisken.AppLinks.Desktop;
using Brisken.Assets;
using Brisken.Assets.Configuration;
using Brisken.Audio;
using Brisken.Data;
using Brisken.Diagnostics;
using Brisken.EngineHost;
using Brisken.FilteredLogger;
using Brisken.FilteredLogger.Output;
using Brisken.Localization;
using Brisken.Logging;
using Brisken.Metadata;
using Brisken.Metadata.Configuration;
using Brisken.Plugins;
using Brisken.States;
using Brisken.Store;
using Brisken.UI;
using Brisken.UserInput;
using Brisken.Web;

namespace Brisken.Initialization;

/// <summary>
/// The SDK core's own registrations. The registries hold them from their first use, so the core
/// works on its own; the keyed interfaces come first and in this order, which is the order their
/// configured implementations are discovered in.
/// </summary>
public static class CoreRegistrations
{
    /// <summary>The core's services, configuration nodes and named types.</summary>
    public static ModuleRegistrations List { get; } = new()
    {
        Services =
        [
            typeof(IActivityService), typeof(IDateTimeProviderService), typeof(IStoreService), typeof(IStateService), typeof(IUIService),
            typeof(ISceneAgentHostService), typeof(ILoggerConfiguratorService), typeof(ILocalizationService), typeof(IInputService),
            typeof(IAudioService), typeof(IAdvertsService), typeof(IDataService), typeof(IPluginsService),
            typeof(ActivityService), typeof(SceneAgentHostService), typeof(InputService),
            typeof(IAssetsService), typeof(AssetsService), typeof(IAppLinksService), typeof(DesktopAppLinksService),
            typeof(IApplicationMetadataService), typeof(ApplicationMetadataService),
            typeof(PluginsRemoteConfigHandler),
        ],
        ConfigNodes =
        [
            typeof(ServicesFacadeConfigNode), typeof(PluginsRemoteHandlerConfig), typeof(ActivityConfig), typeof(InputConfig),
            typeof(AssetsConfigNode), typeof(AssetsConfig), typeof(AppLinksConfigNode), typeof(ApplicationMetadataConfigNode),
            typeof(DiagnosticsConfig), typeof(WebConfigNode),
        ],
        RegistryTypes =
        [
            typeof(PropertyTree), typeof(SmartProperty<>),
            typeof(BuiltInOutputConfigLoader), typeof(BuiltInOutputConfig), typeof(EngineOutput), typeof(ConsoleOutput), typeof(CategoryConfig),
        ],
    };

    /// <summary>
    /// The core as a program for the phone composes it: <see cref="List"/> with the phone's application-link
    /// service, which reads the links from the activity's intents through the Java bridge, in place of the
    /// desktop's. The desktop program composes <see cref="List"/>.
    /// </summary>
    public static ModuleRegistrations Phone { get; } = new()
    {
        Services = [.. List.Services.Select(t => t == typeof(DesktopAppLinksService) ? typeof(AndroidAppLinksService) : t)],
        ConfigNodes = List.ConfigNodes,
        RegistryTypes = List.RegistryTypes,
    };
}
