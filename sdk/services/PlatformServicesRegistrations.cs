using Brisken.AdvertisingId;
using Brisken.AdvertisingId.Android;
using Brisken.AdvertisingId.Configuration;
using Brisken.Attribution;
using Brisken.Attribution.AppsFlyer;
using Brisken.Attribution.AppsFlyer.Configuration;
using Brisken.Facebook;
using Brisken.Facebook.Configuration;
using Brisken.Firebase;
using Brisken.Firebase.Android;
using Brisken.Firebase.Configuration;
using Brisken.GameServices;
using Brisken.GameServices.Android;
using Brisken.GameServices.Configuration;
using Brisken.Initialization;
using Brisken.Privacy;
using Brisken.Privacy.Configuration;
using Brisken.Privacy.Usercentrics;
using Brisken.Privacy.Usercentrics.Android;
using Brisken.Privacy.Usercentrics.Configuration;

namespace Brisken;

/// <summary>
/// The platform services' registrations: consent and the advertising identifier first (the others read
/// consent), then analytics, remote configuration with its start-up handler, crash reports, attribution, the
/// social network and the game services; the
/// consent views, the consent platform's proxy and the analytics and remote-configuration implementations
/// are found by type or by the names in the configuration.
/// </summary>
public static class PlatformServicesRegistrations
{
    /// <summary>The module's services, configuration nodes and named types.</summary>
    public static ModuleRegistrations List { get; } = new()
    {
        Services =
        [
            typeof(IConsentService), typeof(ConsentService),
            typeof(IAdvertisingIdService), typeof(AndroidAdvertisingIdService),
            typeof(IFirebaseService), typeof(FirebaseService),
            typeof(IFirebaseRemoteConfigService), typeof(FirebaseRemoteConfigService), typeof(FirebaseRemoteConfigHandler),
            typeof(IFirebaseCrashlyticsService), typeof(AndroidFirebaseCrashlyticsService),
            typeof(IFirebaseMessagingService), typeof(IFirebaseInAppMessagingService),
            typeof(IAttributionService), typeof(AppsFlyerService),
            typeof(IFacebookService), typeof(FacebookService),
            typeof(IGameServicesService), typeof(IAndroidGameServicesService), typeof(AndroidGameServicesService),
        ],
        ConfigNodes =
        [
            typeof(ConsentConfigNode), typeof(UsercentricsConfigNode), typeof(AdvertisingIdConfigNode), typeof(FirebaseRemoteConfigConfigNode),
            typeof(AppsFlyerConfigNode), typeof(FacebookConfigNode), typeof(GameServicesConfigNode),
        ],
        RegistryTypes =
        [
            typeof(ConsentTypeViewConfiguration),
            typeof(UsercentricsConsentView), typeof(AdvertisingIdentifierConsentView), typeof(AndroidUsercentricsNativeProxyWrapper),
            typeof(AndroidFirebase), typeof(AndroidFirebaseRemoteConfig),
            typeof(GameServicesDataContainer),
        ],
    };
}
