using Capeline.Game.Race;
using Capeline.Game.Shell.Rewards;

namespace Capeline.Game.Shell;

/// <summary>
/// Links the race to the shell at start-up: remote values and ads through the SDK bridge, the upgrades, the
/// screens and the in-race HUD, the rewards platform's reports through its client (whose game-side handlers
/// are registered here too). The bonus HUD links itself while its scene lives.
/// </summary>
public static class ShellLinks
{
    public static void Register()
    {
        RaceLinks.Register(new SdkRemoteValues());
        RaceLinks.Register(new SdkRaceAds());
        RaceLinks.Register(new UpgradeEffects());
        RaceLinks.Register(new ScreensRaceNotices());
        RaceLinks.Register(new ScreensRaceHud());
        RewardsHandlers.Register();
        RaceLinks.Register(new RewardsPlatformReports());
    }
}
