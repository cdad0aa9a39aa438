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
        ("PiggyBank", () =>
        {
            if (OrvixUIPiggyBank.instance is not { } piggy)
                return;
            piggy.claims = new SampleClaims();
            piggy.Show(true);
        }),
        ("PiggyBankCard", () =>
        {
            PlayerAPI.currentUser.role = "USER";
            OrvixUIDashboard.instance?.Show(true);
            OrvixUIDashboard.instance?.GetComponent<OrvixUITabs>()?.SetTab(OrvixUITabs.DashboardPages.QUESTS);
            EngineObject.FindObjectOfType<PiggyBankProgress>()?.Refresh(new PiggyBankGet { playTimeLeft = 22.4 });
        }),
        ("Community", () =>
        {
            ScreenDiscordSignIn.missions = new SampleMissions();
            ScreenDiscordSignIn.instance?.Show(true);
        }),
    ];

    // Pages of the dashboard filled by the stand-in ("--local-servers"): no sample player, since the client's own
    // login must run undisturbed and the page asks the stand-in with the player's tokens.
    private static readonly (string Name, OrvixUITabs.DashboardPages Page)[] Pages =
    [
        ("Dashboard.Quests", OrvixUITabs.DashboardPages.QUESTS),
        ("Dashboard.Earn", OrvixUITabs.DashboardPages.EARN),
        ("Dashboard.Player", OrvixUITabs.DashboardPages.PLAYER),
        ("Dashboard.Rank", OrvixUITabs.DashboardPages.RANK),
        ("Dashboard.Shop", OrvixUITabs.DashboardPages.SHOP),
    ];

    public static void Register(SceneRegistry registry, int firstIndex)
    {
        for (var i = 0; i < Screens.Length; i++)
        {
            var show = Screens[i].Show;
            registry.Register(firstIndex + i, Prefix + Screens[i].Name, scene => Build(scene, show, samplePlayer: true));
        }

        for (var i = 0; i < Pages.Length; i++)
        {
            var page = Pages[i].Page;
            registry.Register(firstIndex + Screens.Length + i, Prefix + Pages[i].Name, scene => Build(scene, () => Dashboard(page), samplePlayer: false));
        }
    }

    // Opens the page once the client has logged in; asking for the login again raises the event even when the
    // client's start-up login finished before the scene showed.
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
        PlayerAPI.LoginUser();
    }

    private static void OrvixUIHUD(Action<Orvix.UI.OrvixUIHUD> then)
    {
        if (EngineObject.FindObjectOfType<Orvix.UI.OrvixUIHUD>(includeInactive: true) is { } hud)
            then(hud);
    }

    internal static void Build(Scene scene, Action show, bool samplePlayer)
    {
        _ = scene;
        ShellRace.Register(new PreviewRace());
        var backdrop = UiFactory.Canvas("Backdrop", -10);
        UiFactory.Image("Sky", backdrop, Color.FromBytes(120, 190, 250)).RectTransform.StretchToParent();
        if (samplePlayer)
        {
            PlayerAPI.isLoggedIn = true;
            PlayerAPI.currentUser = new User { id = "preview", name = "Ann", balance = 1250, role = "GUEST" };
        }

        GameScreens.BuildScreens();
        // A preview shows the platform's screens by themselves, outside the game's flow of screens, so the panel is not
        // kept to the main screen (which no level shows here).
        if (EngineObject.FindObjectOfType<Capeline.Game.Shell.Rewards.RewardsPanelPlacement>() is { } placement)
            placement.Enabled = false;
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

    // A bank that always breaks, paying what the stand-in's bank pays, without a platform.
    private sealed class SampleClaims : IPiggyBankClaims
    {
        public void Claim(Action<bool, PiggyBankReward?> done) => done(true, new PiggyBankReward
        {
            zorls = 50,
            items =
            [
                new PiggyBankRewardItem { type = "inGameCurrency" },
                new PiggyBankRewardItem { type = "avatar", attributes = new PiggyBankAttribute { avatar = new AvatarItem { name = "Rocket Orvy" } } },
                new PiggyBankRewardItem { type = "giftCard", attributes = new PiggyBankAttribute { percentage = 10 } },
            ],
        });
    }
}
