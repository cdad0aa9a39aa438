using System.Diagnostics;
using System.Globalization;
using Capeline.Engine;

namespace Capeline.Bench.Engine;

/// <summary>
/// Saving a preference file of 1,000 entries: what the frame pays for an autosave (aim: under 5 ms)
/// and the whole save flushed to disk; then ten seconds of frames at 60 a second in which something
/// changes every frame (aim: the autosave writes at most once a second).
/// </summary>
internal sealed class PrefsSaveBench : IBenchCase
{
    private const int Entries = 1_000;
    private const int Saves = 200;
    private const double PlaySeconds = 10;

    public string Name => "prefs-save";

    public string Description => "1,000-entry preference file: ms per save; autosave writes per second while every frame changes a value";

    public void Run(TextWriter output)
    {
        EngineConsole.WriteToStandardOutput = false;
        var folder = Directory.CreateTempSubdirectory("capeline-bench-prefs-").FullName;
        try
        {
            SaveCost(Path.Combine(folder, "save"), output);
            SavesOnTheFrame(Path.Combine(folder, "frames"), output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void SaveCost(string folder, TextWriter output)
    {
        var store = Filled(folder);
        store.Save();
        var whole = new double[Saves];
        var onFrame = new double[Saves];
        for (var i = 0; i < Saves; i++)
        {
            store.SetInt("TIME_IN_GAME", i);
            var watch = Stopwatch.StartNew();
            store.Save();
            whole[i] = watch.Elapsed.TotalMilliseconds;

            store.SetInt("TIME_IN_GAME", -i);
            watch.Restart();
            var write = store.SaveInBackground();
            onFrame[i] = watch.Elapsed.TotalMilliseconds;
            write.GetAwaiter().GetResult();
        }

        var size = new FileInfo(store.FilePath).Length;
        output.WriteLine($"autosave of {Entries} entries on the frame: {Figures(onFrame)} (aim < 5)");
        output.WriteLine($"whole save, {size / 1024} KB flushed to disk : {Figures(whole)} (on a worker during play; at quit and pause on the caller)");
    }

    private static string Figures(double[] times)
    {
        Array.Sort(times);
        return $"median {times[times.Length / 2]:F2} ms, 95th {times[times.Length * 95 / 100]:F2} ms, max {times[^1]:F2} ms";
    }

    private static void SavesOnTheFrame(string folder, TextWriter output)
    {
        var store = Filled(folder);
        using var engine = Capeline.Engine.Engine.CreateHeadless(new EngineOptions { Prefs = store });
        var autosave = new PrefsAutoSaveSystem(store);
        engine.Systems.Add(autosave);
        var frames = (int)(PlaySeconds * 60);
        var longest = 0.0;
        var clock = Stopwatch.StartNew();
        for (var frame = 0; frame < frames; frame++)
        {
            store.SetInt("TIME_IN_GAME", frame);
            var watch = Stopwatch.StartNew();
            engine.Step();
            longest = Math.Max(longest, watch.Elapsed.TotalMilliseconds);

            // Frames come at the window's pace, so the writes on the worker run between them as in play.
            while (clock.Elapsed.TotalSeconds < (frame + 1) / 60.0)
                Thread.Sleep(1);
        }

        output.WriteLine($"autosave while every frame changes : {autosave.Saves} writes in {PlaySeconds:F0} s of frames = {autosave.Saves / PlaySeconds:F2} a second (aim <= 1)");
        output.WriteLine($"longest frame, a write included    : {longest:F2} ms");
    }

    // Keys and values shaped like the game's: counters, currencies as text, unlocks and settings.
    private static PrefsStore Filled(string folder)
    {
        var store = new PrefsStore(folder);
        for (var i = 0; i < Entries; i++)
        {
            var key = string.Create(CultureInfo.InvariantCulture, $"Key_{i:D4}");
            switch (i % 3)
            {
                case 0:
                    store.SetInt(key, i * 37);
                    break;
                case 1:
                    store.SetFloat(key, i * 0.25f);
                    break;
                default:
                    store.SetString(key, string.Create(CultureInfo.InvariantCulture, $"{{\"level\":{i},\"hero\":\"blaze\",\"stars\":[1,2,3]}}"));
                    break;
            }
        }

        return store;
    }
}
