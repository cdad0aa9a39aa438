using Orvix;

namespace Capeline.Game.Shell.Rewards;

/// <summary>
/// The game's handler classes the rewards client's settings may name, registered by full name at start-up, the
/// game's own platform records (the client buffers a record only when its registry lists the class), and the game's
/// own coin formula behind the client's currency settings.
/// </summary>
public static class RewardsHandlers
{
    public static void Register()
    {
        HandlerRegistry.Register(() => new KVTAdHandler());
        HandlerRegistry.Register(() => new KVTAdTrackerIS());
        HandlerRegistry.Register(() => new KVTAdTrackerAL());
        HandlerRegistry.Register(() => new KVTRemoteConfigsHandler());
        HandlerRegistry.Register(() => new OrvixHapticHandler());
        HandlerRegistry.Register(() => new PlayGamesManager());
        HandlerRegistry.Register(() => new EngineNotifManager());
        HandlerRegistry.Register(() => new DummyAdHandler());
        HandlerRegistry.Register(() => new DummyHapticsHandler());
        HandlerRegistry.Register(() => new DummyNotificationsHandler());
        HandlerRegistry.Register(() => new DummyPlayGamesManager());
        ClassChildLister.Add<AdRevenue_Post>();
        OrvixSettings.GameCurrency = CapelinecurrencySettings.From;
    }
}
