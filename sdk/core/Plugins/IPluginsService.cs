using Brisken.Initialization;
using Brisken.Plugins.Configuration;
using Brisken.Plugins.PushNotifications;
using Brisken.Plugins.Social;
using Brisken.Plugins.Tracking;

namespace Brisken.Plugins;

/// <summary>
/// The plugins service contract: remote parameters, tracking and system touch switches. This
/// program has no implementation, so its slot stays empty and its users stay inert.
/// </summary>
[ServiceTypeKey("servicesFacade/servicesConfig/pluginsServiceType", "Brisken.TestPlugins.TestPluginsService")]
[ServiceInitializationConfiguration]
public interface IPluginsService : ICoreService
{
    /// <summary>Raised once the service has started.</summary>
    event Action? Initialized;

    /// <summary>The remote parameters.</summary>
    IConfig Config { get; }

    /// <summary>The analytics tracking.</summary>
    ITracking Tracking { get; }

    /// <summary>The system part (touch switches).</summary>
    ISystem System { get; }

    /// <summary>The social part (login results).</summary>
    ISocial Social { get; }

    /// <summary>The push-notification part.</summary>
    IPushNotifications PushNotifications { get; }
}
