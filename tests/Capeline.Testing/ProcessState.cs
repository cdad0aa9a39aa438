using Brisken;
using Brisken.Assets.Bundles;
using Brisken.Attribution.AppsFlyer;
using Brisken.CrossPromo;
using Brisken.CrossPromo.WaterfallSource;
using Brisken.Diagnostics;
using Brisken.FilteredLoggerConfigurator;
using Brisken.Firebase;
using Brisken.Initialization;
using Brisken.ModuleInfo;
using Brisken.TesterGUI;
using Brisken.TesterGUI.Foldouts;
using Brisken.TesterGUI.Output;
using Brisken.Utility;
using Capeline.Engine;
using Capeline.Engine.Audio;
using Capeline.Engine.Notifications;
using Capeline.Game.Race;
using Capeline.Game.Shell;
using Capeline.Game.Shell.PurchasingManager;
using Capeline.Toolkit;

namespace Capeline.Testing;

/// <summary>
/// Puts every process-wide holder back to its start-up state, top layer first: an upper layer's reset may still
/// reach into a lower one (the SDK bridge into the SDK core), so the lower layers are cleared after it.
/// State that belongs to an engine (input, preferences, haptics, random, physics) needs none: a fresh engine has it fresh.
/// </summary>
public static class ProcessState
{
    private static readonly Lock Gate = new();

    public static void Reset()
    {
        lock (Gate)
        {
            ResetGame();
            Orvix.UI.ScreensProcessState.ResetForTests();
            Orvix.OrvixProcessState.ResetForTests();
            ResetToolkit();
            ResetSdk();
            ResetEngine();
        }
    }

    private static void ResetGame()
    {
        SDKManager.ResetForTests();
        EnginePurchasingManager.ResetForTests();
        Currencies.ResetForTests();
        GameEvents.ResetForTests();
        RaceLinks.ResetForTests();
        GameManager.ResetForTests();
        CapelineManager.ResetForTests();
        JackpotFightEnemy.ResetForTests();
        EffectPool.Clear();
        AICharacter.objects.Clear();
        PlayerCharacter.chargeDt = 0;
        BaseCharacter.remoteSpeedModifier = 0;
        TriggerOnboarding.timesGronkOnBoarded = 0;
    }

    private static void ResetToolkit()
    {
        MiniGameManager.ResetForTests();
        MiniGameGlobal.ResetForTests();
        HapticUtil.ResetForTests();
        SimpleTransformReset.objects.Clear();
        PaintableObject.objects.Clear();
    }

    private static void ResetSdk()
    {
        if (File.Exists(Path.Combine(AppContext.BaseDirectory, "Brisken.TesterGUI.dll")))
            ResetTesterOverlay();
        Quennet.HyperCasual.NORRIN.ResetForTests();
        AppsFlyerService.ResetForTests();
        Brisken.Advertisements.LevelPlay.LevelPlayUtils.ResetForTests();
        Brisken.Advertisements.CrossPromotion.CrossPromoQueueRequests.ResetForTests();
        NetworkHandler.ResetForTests();
        CrossPromoWaterfallSource.ResetForTests();
        CrossPromoWaterfallSourceConfigNode.ResetForTests();
        InteractiveIconsUiSingleDisplay.ResetForTests();
        InteractiveIconsUiOverlay.ResetForTests();
        MoreGamesController.ResetForTests();
        MoreGamesWaterfallSource.ResetForTests();
        FirebaseWrapper.ResetForTests();
        FirebaseRemoteConfigWrapper.ResetForTests();
        RemoteConfigSceneAgentHostHandler.ResetForTests();
        Core.ResetForTests();
        ServiceRegistry.ResetForTests(withSdkServices: true);
        LoggerConfiguratorOutputLoader.ResetForTests();
        Log.ResetForTests();
        Exceptions.ResetForTests();
        Performance.ResetForTests();
        ThreadUtility.ResetForTests();
        CoreModuleInfo.ResetForTests();
        AssetBundle.ResetForTests();
        Application.ResetForTests();
        ReflectionUtility.ResetForTests();
        Brisken.Web.WebLimits.Reset();
    }

    // Kept apart so that test projects without the overlay module never load it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void ResetTesterOverlay()
    {
        TesterGUIDocumentHandler.ResetForTests();
        ElementFactory.ResetForTests();
        OutputPanel.ResetForTests();
        Brisken.Utility.FontUtility.ResetForTests();
    }

    private static void ResetEngine()
    {
        LocalNotifications.Reset();
        SystemClock.Reset();
        Layers.Reset();
        AudioClips.Clear();
    }
}
