using Brisken;
using Brisken.Advertisements;
using Brisken.BusinessLogic;
using Brisken.CrossPromo;
using Brisken.FilteredLoggerConfigurator;
using Brisken.InAppPurchases;
using Brisken.Initialization;
#if TESTER_BUILD
using Brisken.TesterGUI;
#endif

namespace Capeline.App.Startup;

/// <summary>
/// The SDK modules the program ships, registered once at start-up before the SDK core is first
/// used. Discovery walks the registries in registration order, so this order is the order in
/// which services, nodes and named types are found:
/// 1. the core (<see cref="CoreRegistrations"/>): its keyed interfaces, whose order decides the
///    order of the configured implementations, its own services and its remote-configuration handler;
/// 2. the logger configurator (<see cref="LoggerConfiguratorRegistrations"/>), which implements
///    one of the core's keyed interfaces and gives the core's logger its document output;
/// 3. advertising (<see cref="AdvertisementsRegistrations"/>): the ads service, its node, its ad
///    kinds, controllers and selectors;
/// 4. the platform services (<see cref="PlatformServicesRegistrations"/>): consent, the advertising
///    identifier, analytics, remote configuration with its start-up handler, crash reports, attribution,
///    the social network and the game services;
/// 5. in-app purchases (<see cref="InAppPurchasesRegistrations"/>): the purchase service and its store providers;
/// 6. cross-promotion (<see cref="CrossPromoRegistrations"/>): its service and node, and the filter, tracking,
///    controllers, ads and targets it finds by role; it reads consent and the advertising identifier;
/// 7. the business logic (<see cref="BusinessLogicRegistrations"/>): the revenue trackers over advertising,
///    purchases and attribution, and the module versions for attribution;
/// 8. in development and tester builds only, the tester overlay (<c>TesterGUIRegistrations</c>):
///    its services, its node and its panels, then the modules' panels (<c>ModulePanelsRegistrations</c>).
/// A module joins the list when it has something to register; one that needs another module's
/// types comes after it.
/// </summary>
internal static class SdkModules
{
    public static IReadOnlyList<ModuleRegistrations> InOrder { get; } =
    [
        CoreRegistrations.List,
        LoggerConfiguratorRegistrations.List,
        AdvertisementsRegistrations.List,
        PlatformServicesRegistrations.List,
        InAppPurchasesRegistrations.List,
        CrossPromoRegistrations.List,
        BusinessLogicRegistrations.List,
#if TESTER_BUILD
        TesterGUIRegistrations.List,
        ModulePanelsRegistrations.List,
#endif
    ];

    public static void Register()
    {
        foreach (var module in InOrder)
            module.Register();
    }
}
