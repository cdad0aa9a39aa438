using Capeline.Device;
using Capeline.Device.Firebase;
using Capeline.Device.Settings;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Shell.Phone;

/// <summary>The game's own analytics events reach the phone's analytics, and its device log, only when the player consents.</summary>
public sealed class AnalyticsOnThePhoneTests : SimulatedPhoneTest
{
    private const string LevelStart = "Game_Event_Level_Start";

    [Theory]
    [InlineData(ConsentSettings.Accept, true)]
    [InlineData(ConsentSettings.Deny, false)]
    public void A_level_start_reaches_the_phone_only_under_consent(string answer, bool sent)
    {
        // A fetch that delivers nothing counts as failed, so the phone serves one value.
        Start(new DeviceSettings { Consent = { Answer = answer }, RemoteConfig = { Values = { ["maxHeroesPerLevel"] = "4" } } });
        SettleFetch();
        RunSeconds(1);

        GameEvents.EnterReset();
        GameEvents.EnterLevelBegin();
        Settle(() => true, "the Java thread's answers");

        var events = Device.Log.Of(AnalyticsSimulator.Service).Where(e => e.Call == "event").Select(e => e.Args[0]).ToList();
        Assert.Equal(sent, events.Contains(LevelStart));
        Device.Log.Dispose();
        var written = File.ReadAllText(Path.Combine(DataFolder, DeviceLog.FileName));
        Assert.Equal(sent, written.Contains(LevelStart, StringComparison.Ordinal));
    }
}
