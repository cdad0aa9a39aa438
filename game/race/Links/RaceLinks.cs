using Capeline.Engine.Holders;

namespace Capeline.Game.Race;

/// <summary>
/// Where the race finds what it asks of the parts above it: the SDK bridge, the upgrades, the screens and HUDs,
/// the rewards platform. Those parts register their implementations at start-up (a HUD that lives in one scene,
/// while it lives); until then each link gives its neutral answer.
/// </summary>
public static class RaceLinks
{
    // Each engine keeps its own links (the race plays under an engine), so two engines never share a screen or HUD.
    private static readonly EngineLocal<Links> Current = new(static () => new Links());

    public static IRemoteValues Remote => Current.Value.Remote;

    public static IRaceAds Ads => Current.Value.Ads;

    public static IHeroUpgrades Upgrades => Current.Value.Upgrades;

    public static IRaceScreens Screens => Current.Value.Screens;

    public static IRaceHud Hud => Current.Value.Hud;

    public static IBonusHud BonusHud => Current.Value.BonusHud;

    public static IRewardsPlatformReports Rewards => Current.Value.Rewards;

    public static void Register(IRemoteValues remote) => Registered().Remote = remote ?? throw new ArgumentNullException(nameof(remote));

    public static void Register(IRaceAds ads) => Registered().Ads = ads ?? throw new ArgumentNullException(nameof(ads));

    public static void Register(IHeroUpgrades upgrades) => Registered().Upgrades = upgrades ?? throw new ArgumentNullException(nameof(upgrades));

    public static void Register(IRaceScreens screens) => Registered().Screens = screens ?? throw new ArgumentNullException(nameof(screens));

    public static void Register(IRaceHud hud) => Registered().Hud = hud ?? throw new ArgumentNullException(nameof(hud));

    public static void Register(IBonusHud hud) => Registered().BonusHud = hud ?? throw new ArgumentNullException(nameof(hud));

    public static void Register(IRewardsPlatformReports rewards) => Registered().Rewards = rewards ?? throw new ArgumentNullException(nameof(rewards));

    /// <summary>A bonus HUD that goes away leaves its link; one registered after it stays.</summary>
    public static void Unregister(IBonusHud hud)
    {
        if (ReferenceEquals(BonusHud, hud))
        {
            Registered().BonusHud = NeutralLinks.Instance;
        }
    }

    /// <summary>Every link of the running engine back to its neutral answer, for tests.</summary>
    internal static void ResetForTests() => Current.Value = new Links();

    // The running engine's links, kept by it from the first registration on.
    private static Links Registered()
    {
        var links = Current.Value;
        Current.Value = links;
        return links;
    }

    private sealed class Links
    {
        public IRemoteValues Remote { get; set; } = NeutralLinks.Instance;

        public IRaceAds Ads { get; set; } = NeutralLinks.Instance;

        public IHeroUpgrades Upgrades { get; set; } = NeutralLinks.Instance;

        public IRaceScreens Screens { get; set; } = NeutralLinks.Instance;

        public IRaceHud Hud { get; set; } = NeutralLinks.Instance;

        public IBonusHud BonusHud { get; set; } = NeutralLinks.Instance;

        public IRewardsPlatformReports Rewards { get; set; } = NeutralLinks.Instance;
    }
}
