using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>
/// Links the race to the shell at start-up: remote values and ads through the SDK bridge, the upgrades, the
/// screens and the in-race HUD. The bonus HUD links itself while its scene lives; the rewards platform's
/// reports stay neutral until its client is part of the game.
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
    }
}
