using Capeline.Device;
using Capeline.Device.Overlays;
using Capeline.Engine.Holders;
using EndToEnd.Tests.LevelOne;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.Device;

/// <summary>
/// Level 1 on a phone with the simulated mediation network: its touches found by playing it headless in this process,
/// phone included, and the data folders and arguments of the window runs that replay them.
/// </summary>
internal sealed class MediationPlaythrough(TempFolder folder)
{
    public const int Seed = 7;

    // The first interstitial may come at once, and the fetch that delivers that value takes no time.
    public const string Filling = """{ "consent": { "answer": "accept" }, "remoteConfig": { "values": { "TIME_TO_FIRST_INTERSTITIAL": "0" }, "fetchLatencySeconds": 0 } }""";

    public const string NoFill = """{ "consent": { "answer": "accept" }, "ads": { "interstitial": { "fillRate": 0 }, "rewarded": { "fillRate": 0 }, "banner": { "fillRate": 0 } } }""";

    public static string[] Arguments(int frames, string script, string data, string screenshot) =>
        ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-step", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input-script", script, "--data-dir", data, "--screenshot", screenshot];

    public string Data(string name, string deviceJson)
    {
        var data = folder.File(name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "device.json"), deviceJson);
        return data;
    }

    // The touches are found by playing the same run headless in this process, phone included; the program replays them.
    public Task<ScriptedTaps> RecordAsync(string deviceJson, bool collectWithAd) => InProcessRuns.AloneAsync(() => Record(deviceJson, collectWithAd));

    private ScriptedTaps Record(string deviceJson, bool collectWithAd)
    {
        var taps = new ScriptedTaps { CollectWithAd = collectWithAd };
        var data = Data("record", deviceJson);
        try
        {
            InProcessRuns.PlayRace(Seed, data, engine =>
            {
                DeviceOverlayView.Install(DeviceLayer.Install(engine, data));
                engine.Systems.Add(taps);
            });
        }
        finally
        {
            DeviceLayer.Current?.Dispose();
            ProcessHolders.ResetAll();
        }

        return taps;
    }
}
