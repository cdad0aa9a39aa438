using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Content.Screens;
using Capeline.Game.Shell;
using Orvix;
using Orvix.UI;

namespace Capeline.App.Development.ScreenPreviews;

/// <summary>
/// Hidden preview scenes of the rewards platform's screens ("--scene Preview.Orvix.Message" and so on) over the
/// game's screens, with a sample player, to look at a layout without a platform.
/// </summary>
internal static class OrvixPreview
{
    public const string Prefix = ScreensPreview.Prefix + "Orvix.";

    private static readonly (string Name, Action Show)[] Screens =
    [
        ("Hud", () => OrvixUIHUD(h => h.panel?.SetActive(true))),
        ("Message", () => OrvixUIMessage.ShowMessage(PresetMessageTypes.CONFIRM_INSTANT_PRIZE, new PlayGamesLoginString(), OrvixUIMessage.HideNow)),
        ("Success", () => OrvixUIMessage.ShowMessage(PresetMessageTypes.PLAY_GAMES_LOGIN_SUCCESS, new PlayGamesSuccessString(), OrvixUIMessage.HideNow)),
        ("Error", () => OrvixUIMessage.ShowMessage(PresetMessageTypes.ERROR, new ErrorString("<b>Not</b> enough gems"), OrvixUIMessage.HideNow)),
        ("Loading", OrvixUIMessage.ShowLoading),
        ("Login", () => OrvixUILogin.instance?.Show(true)),
        ("LoginEmail", () =>
        {
            OrvixUILogin.instance?.Show(true);
            OrvixUILogin.instance?.ShowEmailScreen();
        }),
        ("Dashboard", () => OrvixUIDashboard.instance?.Show(true)),
        ("Dashboard.Quests", () => Dashboard(OrvixUITabs.DashboardPages.QUESTS)),
        ("Dashboard.Earn", () => Dashboard(OrvixUITabs.DashboardPages.EARN)),
        ("Dashboard.Player", () => Dashboard(OrvixUITabs.DashboardPages.PLAYER)),
        ("Dashboard.Rank", () => Dashboard(OrvixUITabs.DashboardPages.RANK)),
        ("Dashboard.Shop", () => Dashboard(OrvixUITabs.DashboardPages.SHOP)),
        ("Community", () =>
        {
            ScreenDiscordSignIn.missions = new SampleMissions();
            ScreenDiscordSignIn.instance?.Show(true);
        }),
    ];

    public static void Register(SceneRegistry registry, int firstIndex)
    {
        for (var i = 0; i < Screens.Length; i++)
        {
            var show = Screens[i].Show;
            registry.Register(firstIndex + i, Prefix + Screens[i].Name, scene => Build(scene, show));
        }
    }

    // One page of the dashboard, opened once the client has logged in ("--local-servers"), so the page asks the stand-in with the player's tokens.
    private static void Dashboard(OrvixUITabs.DashboardPages page)
    {
        void Open()
        {
            if (OrvixUIDashboard.instance is not { } dashboard)
                return;
            dashboard.Hide(true);
            OrvixUITabs.lastSelected = (int)page;
            dashboard.Show(true);
            dashboard.GetComponent<OrvixUITabs>()?.SetTab(page);
        }

        PlayerAPI.onLoggedIn += Open;
        PlayerAPI.isLoggedIn = false;
        PlayerAPI.LoginUser();
    }

    private static void OrvixUIHUD(Action<Orvix.UI.OrvixUIHUD> then)
    {
        if (EngineObject.FindObjectOfType<Orvix.UI.OrvixUIHUD>(includeInactive: true) is { } hud)
            then(hud);
    }

    internal static void Build(Scene scene, Action show)
    {
        _ = scene;
        ShellRace.Register(new PreviewRace());
        var backdrop = UiFactory.Canvas("Backdrop", -10);
        UiFactory.Image("Sky", backdrop, Color.FromBytes(120, 190, 250)).RectTransform.StretchToParent();
        PlayerAPI.isLoggedIn = true;
        PlayerAPI.currentUser = new User { id = "preview", name = "Ann", balance = 1250, role = "GUEST" };
        GameScreens.BuildScreens();
        OrvixScreens.Build();
        new EngineObject("Preview").AddComponent<PreviewStarter>().show = show;
    }

    // Today's mission half played, without a platform.
    private sealed class SampleMissions : ICommunityMissions
    {
        public int PlayedSecondsToday => 12 * 60;

        public Task<IReadOnlyList<CommunityMission>?> Fetch() =>
            Task.FromResult<IReadOnlyList<CommunityMission>?>([new CommunityMission("Play Capeline for 30 minutes today", 30, 15, false, false)]);

        public void ResetPlayTime()
        {
        }
    }

    private sealed class PreviewStarter : Component
    {
        public Action? show;

        protected override void Start() => StartRoutine(ShowSoon());

        private System.Collections.IEnumerator ShowSoon()
        {
            for (var i = 0; i < 5; i++)
                yield return null;
            UIMainScreen.instance?.HideInstant();
            show?.Invoke();
        }
    }
}
