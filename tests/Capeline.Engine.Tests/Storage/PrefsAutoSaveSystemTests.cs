namespace Capeline.Engine.Tests.Storage;

public sealed class PrefsAutoSaveSystemTests : HeadlessEngineTest, IDisposable
{
    private readonly TempFolder folder = new();

    public new void Dispose()
    {
        base.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Saves_once_a_second_of_real_time_passes_without_changes()
    {
        var store = new PrefsStore(folder.Path);
        Engine.Systems.Add(new PrefsAutoSaveSystem(store) { Delay = 1.0 });
        var path = folder.File(PrefsStore.FileName);

        store.SetInt("coins", 1);
        Engine.RunFrames(30);
        store.SetInt("coins", 2);
        Engine.RunFrames(50);
        Assert.False(File.Exists(path));

        Engine.RunUntil(() => !store.IsDirty, 20, "the change to be saved");
        Assert.Equal(2, new PrefsStore(folder.Path).GetInt("coins"));
    }

    [Fact]
    public void A_frozen_game_clock_does_not_hold_the_save_back()
    {
        var store = new PrefsStore(folder.Path);
        Engine.Systems.Add(new PrefsAutoSaveSystem(store));
        Time.TimeScale = 0;

        store.SetString("hero", "blaze");

        Engine.RunUntil(() => !store.IsDirty, 90, "the save while the game clock is frozen");
        Assert.Equal("blaze", new PrefsStore(folder.Path).GetString("hero"));
    }
}
