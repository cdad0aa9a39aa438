using Brisken.Advertisements.CrossPromoProvider;
using Brisken.Advertisements.LevelPlay;
using Brisken.Advertisements.TesterGUI;
using Brisken.Advertisements.UserJourney;
using Brisken.BusinessLogic.TesterGUIFoldouts;
using Brisken.Facebook;
using Brisken.Firebase;
using Brisken.GameServices;
using Brisken.Initialization;
using Brisken.TesterGUI.NORRIN;

namespace Brisken.TesterGUI;

/// <summary>The SDK modules' tester panels, in the order they are registered.</summary>
public static class ModulePanelsRegistrations
{
    /// <summary>The panels.</summary>
    public static ModuleRegistrations List { get; } = new()
    {
        RegistryTypes =
        [
            typeof(AdvertisementsFoldout), typeof(LevelPlayFoldout), typeof(UserJourneyFoldout), typeof(ApplicationMetadataFoldout), typeof(CrossPromoTesterGUIFoldout),
            typeof(BusinessLogicFoldout), typeof(FacebookSDKFoldout), typeof(FacebookFoldout), typeof(FirebaseSDKFoldout), typeof(FirebaseFoldout),
            typeof(NORRINAdsTesterGUI), typeof(FirebaseRemoteConfigFoldout), typeof(FirebaseCrashlyticsFoldout), typeof(GameServicesFoldout),
        ],
    };
}
