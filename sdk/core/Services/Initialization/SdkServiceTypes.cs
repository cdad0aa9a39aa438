/*
 * Lists the SDK core's service contracts, and classes that implement some of them, as compile-time
 * type references, so a renamed or removed type breaks the build instead of a lookup by name at
 * run time.
 */
using Brisken.Advertisements;
using Brisken.AppLinks;
using Brisken.AppLinks.Desktop;
using Brisken.Assets;
using Brisken.Audio;
using Brisken.Data;
using Brisken.EngineHost;
using Brisken.FilteredLoggerConfigurator;
using Brisken.Localization;
using Brisken.Logging;
using Brisken.Metadata;
using Brisken.Plugins;
using Brisken.States;
using Brisken.Store;
using Brisken.UI;
using Brisken.UserInput;

namespace Brisken.Initialization;

/// <summary>The service registry's own entries: the SDK core's configurable interfaces, their implementations and the default remote-configuration handler.</summary>
internal static class SdkServiceTypes
{
    /// <summary>
    /// A contract can stand here without its class: IStateService is listed, but the
    /// Brisken.States.StateService that its attribute gives as default is not. The array is built
    /// once and readonly fixes only the reference, so callers share the same elements and must not
    /// overwrite them.
    /// </summary>
    public static readonly Type[] All =
    [
        typeof(IActivityService), typeof(IDateTimeProviderService), typeof(IStoreService), typeof(IStateService), typeof(IUIService),
        typeof(ISceneAgentHostService), typeof(ILoggerConfiguratorService), typeof(ILocalizationService), typeof(IInputService),
        typeof(IAudioService), typeof(IAdvertsService), typeof(IDataService), typeof(IPluginsService),
        typeof(ActivityService), typeof(SceneAgentHostService), typeof(LoggerConfiguratorService), typeof(InputService),
        typeof(IAssetsService), typeof(AssetsService), typeof(IAppLinksService), typeof(DesktopAppLinksService),
        typeof(IApplicationMetadataService), typeof(ApplicationMetadataService),
        typeof(PluginsRemoteConfigHandler),
    ];
}
