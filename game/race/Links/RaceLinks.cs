using Capeline.Engine.Holders;

namespace Capeline.Game.Race;

/// <summary>
/// Where the race finds what it asks of the parts above it: the SDK bridge, the upgrades, the screens and HUDs,
/// the rewards platform. Those parts register their implementations at start-up (a HUD that lives in one scene,
/// while it lives); until then each link gives its neutral answer.
/// </summary>
public static class RaceLinks
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(RaceLinks), ProcessLayer.Game, ResetForTests);

    public static IRemoteValues Remote { get; private set; } = NeutralLinks.Instance;

    public static IRaceAds Ads { get; private set; } = NeutralLinks.Instance;

    public static IHeroUpgrades Upgrades { get; private set; } = NeutralLinks.Instance;

    public static IRaceScreens Screens { get; private set; } = NeutralLinks.Instance;

    public static IRaceHud Hud { get; private set; } = NeutralLinks.Instance;

    public static IBonusHud BonusHud { get; private set; } = NeutralLinks.Instance;

    public static IRewardsPlatformReports Rewards { get; private set; } = NeutralLinks.Instance;

    public static void Register(IRemoteValues remote) => Remote = remote ?? throw new ArgumentNullException(nameof(remote));

    public static void Register(IRaceAds ads) => Ads = ads ?? throw new ArgumentNullException(nameof(ads));

    public static void Register(IHeroUpgrades upgrades) => Upgrades = upgrades ?? throw new ArgumentNullException(nameof(upgrades));

    public static void Register(IRaceScreens screens) => Screens = screens ?? throw new ArgumentNullException(nameof(screens));

    public static void Register(IRaceHud hud) => Hud = hud ?? throw new ArgumentNullException(nameof(hud));

    public static void Register(IBonusHud hud) => BonusHud = hud ?? throw new ArgumentNullException(nameof(hud));

    public static void Register(IRewardsPlatformReports rewards) => Rewards = rewards ?? throw new ArgumentNullException(nameof(rewards));

    /// <summary>A bonus HUD that goes away leaves its link; one registered after it stays.</summary>
    public static void Unregister(IBonusHud hud)
    {
        if (ReferenceEquals(BonusHud, hud))
        {
            BonusHud = NeutralLinks.Instance;
        }
    }

    /// <summary>Every link back to its neutral answer, for tests.</summary>
    internal static void ResetForTests()
    {
        Remote = NeutralLinks.Instance;
        Ads = NeutralLinks.Instance;
        Upgrades = NeutralLinks.Instance;
        Screens = NeutralLinks.Instance;
        Hud = NeutralLinks.Instance;
        BonusHud = NeutralLinks.Instance;
        Rewards = NeutralLinks.Instance;
    }
}
