/*
 * Checks when PrefsAutoSaveSystem writes a changed store: soon after a change, at a limited rate,
 * and again after a failure. Each test adds the system to a headless engine, changes the store,
 * runs frames, and reads the result through a second PrefsStore on the same folder, which sees
 * just what reached the disk. Most tests set StartWrite to InPlace so that a write finishes within
 * its frame; the last two deal with writes that may still be running.
 */
namespace Capeline.Engine.Tests.Storage;

public sealed class PrefsAutoSaveSystemTests : HeadlessEngineTest, IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// Naming IDisposable again on this class makes the interface call land here rather than on the
    /// base method. The engine is shut down first, and its folder is removed after that.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_change_after_a_quiet_spell_is_written_in_its_frame_and_a_burst_costs_one_write_a_second()
    {
        var store = new PrefsStore(folder.Path);
        var autosave = new PrefsAutoSaveSystem(store) { StartWrite = InPlace };
        Engine.Systems.Add(autosave);

        store.SetInt("coins", 1);
        Engine.RunFrames(1);
        Assert.Equal(1, new PrefsStore(folder.Path).GetInt("coins"));

        // Makes 58 more changes, one a frame, soon after the first write. They must not cause a
        // write of their own until the second is over, so Saves stays at 1; the next write then
        // carries the last value, 59.
        for (var i = 2; i < 60; i++)
        {
            store.SetInt("coins", i);
            Engine.RunFrames(1);
        }

        Assert.Equal(1, autosave.Saves);
        Engine.RunFrames(3);
        Assert.Equal(2, autosave.Saves);
        Assert.Equal(59, new PrefsStore(folder.Path).GetInt("coins"));
    }

    [Fact]
    public void A_paid_out_level_reaches_the_disk_while_play_time_keeps_changing_and_survives_a_kill()
    {
        var store = new PrefsStore(folder.Path);
        // The static Prefs calls below, and those in PlayTimeWriter, go to this store.
        Engine.Prefs = store;
        Engine.Systems.Add(new PrefsAutoSaveSystem(store) { StartWrite = InPlace });
        new EngineObject("play time").AddComponent<PlayTimeWriter>();

        RunSeconds(3.5);
        Prefs.SetInt("LEVEL", 4);
        Prefs.SetString("COINS", "1250");
        // Slightly longer than the one second between writes, so the level and coins are written
        // even though play time keeps making the store dirty.
        RunSeconds(1.1);

        // The process dies here: no quit, no final save; only what the autosave wrote survives.
        var afterKill = new PrefsStore(folder.Path);
        Assert.Equal(4, afterKill.GetInt("LEVEL"));
        Assert.Equal("1250", afterKill.GetString("COINS"));
        Assert.True(afterKill.GetInt("TIME_IN_GAME") >= 4);
    }

    [Fact]
    public void A_frozen_game_clock_does_not_hold_the_save_back()
    {
        var store = new PrefsStore(folder.Path);
        Engine.Systems.Add(new PrefsAutoSaveSystem(store) { StartWrite = InPlace });
        // Stops game time, so a wait measured in scaled time would never end.
        Time.TimeScale = 0;

        store.SetString("hero", "blaze");

        Engine.RunUntil(() => !store.IsDirty, 90, "the save while the game clock is frozen");
        Assert.Equal("blaze", new PrefsStore(folder.Path).GetString("hero"));
    }

    [Fact]
    public void A_failed_save_is_retried_later_not_every_frame()
    {
        var store = new PrefsStore(folder.Path);
        var blocker = folder.File(PrefsStore.FileName + ".tmp");
        // A folder at the temporary file's path makes the save fail. It is created after the store
        // was opened, as opening would move it aside.
        Directory.CreateDirectory(blocker);
        var autosave = new PrefsAutoSaveSystem(store) { RetryDelay = 2, StartWrite = InPlace };
        Engine.Systems.Add(autosave);

        store.SetInt("coins", 7);
        RunSeconds(1.5);
        // Saves counts the failed attempt as well. With a retry delay of 2 seconds, 1.5 seconds
        // leave room for that one attempt.
        Assert.Equal(1, autosave.Saves);

        Directory.Delete(blocker);
        Engine.RunUntil(() => !store.IsDirty, 60, "the retry");
        Assert.Equal(2, autosave.Saves);
        Assert.Equal(7, new PrefsStore(folder.Path).GetInt("coins"));
    }

    [Fact]
    public void A_write_still_running_never_lands_over_a_newer_save()
    {
        var store = new PrefsStore(folder.Path);
        Func<bool>? held = null;
        var autosave = new PrefsAutoSaveSystem(store)
        {
            StartWrite = work =>
            {
                // Keeps the write for later and returns a task that never completes, so to the
                // autosave the write is still running.
                held = work;
                return new TaskCompletionSource<bool>().Task;
            },
        };
        Engine.Systems.Add(autosave);

        store.SetInt("LEVEL", 1);
        Engine.RunFrames(1);
        store.SetInt("LEVEL", 2);
        Assert.True(store.Save());
        // Runs the old write, which carries LEVEL 1, after the newer save. It reports success, yet
        // the file must keep LEVEL 2.
        Assert.True(held!());

        Assert.Equal(2, new PrefsStore(folder.Path).GetInt("LEVEL"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_write_on_a_worker_lands_and_the_quit_save_after_it_holds_the_latest_values()
    {
        var store = new PrefsStore(folder.Path);
        // StartWrite is left at its default here, so the explicit save may meet a write that has
        // not finished.
        Engine.Systems.Add(new PrefsAutoSaveSystem(store));

        store.SetInt("LEVEL", 1);
        Engine.RunFrames(1);
        store.SetInt("LEVEL", 2);

        Assert.True(store.Save());
        Assert.Equal(2, new PrefsStore(folder.Path).GetInt("LEVEL"));
    }

    /// <summary>
    /// Runs the write before returning, so the autosave receives a task that is already completed.
    /// </summary>
    private static Task<bool> InPlace(Func<bool> write) => Task.FromResult(write());

    // Play time as the SDK bridge counts it: one more second, every second of real time.
    private sealed class PlayTimeWriter : Component
    {
        /// <summary>
        /// Real time of the next count. It starts at 0, so the first Update counts at once.
        /// </summary>
        private double next;

        protected internal override void Update()
        {
            if (Time.RealTime < next)
                return;
            next = Time.RealTime + 1;
            Prefs.SetInt("TIME_IN_GAME", Prefs.GetInt("TIME_IN_GAME") + 1);
        }
    }
}
