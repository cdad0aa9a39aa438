/*
 * Tests when a view listening for server data is told about it, depending on whether the view or
 * the answer comes first. SettingsView only counts its callbacks; Fetch requests the public
 * settings and returns once the request's callback has run. Each test goes online, creates the
 * view before or after a fetch and steps the engine before reading the counts.
 */
using Capeline.Engine;
using Orvix.Tests.Support;

namespace Orvix.Tests.Data;

public sealed class DataListenerTests : PlatformTest
{
    private sealed class SettingsView : ServerDataListener<PublicSettingsData>
    {
        public int FirstLoads { get; private set; }

        public int Refreshes { get; private set; }

        public override void OnFirstLoad(PublicSettingsData data) => FirstLoads++;

        public override void OnRefresh(PublicSettingsData data) => Refreshes++;
    }

    private async Task Fetch()
    {
        var done = false;
        Main(() => UserDataManager.RefreshData<PublicSettingsData>(0, (_, _) => done = true, null, false));
        await Until(() => done, "the public settings");
    }

    [Fact]
    public async Task A_view_made_before_the_answer_shows_it_once_it_arrives()
    {
        Online();
        var view = new EngineObject("view").AddComponent<SettingsView>();
        Engine.Step();
        // The view has already been through a step, yet without data it must not refresh.
        Assert.Equal(0, view.Refreshes);
        await Fetch();
        Assert.Equal((1, 1), (view.FirstLoads, view.Refreshes));
    }

    [Fact]
    public async Task A_view_made_after_the_answer_refreshes_twice_reshows_on_enable_and_goes_quiet_when_destroyed()
    {
        Online();
        await Fetch();
        var holder = new EngineObject("view");
        var view = holder.AddComponent<SettingsView>();
        Engine.Step();
        // With the data already there, the first load is reported once but the refresh twice,
        // unlike the single refresh of a view that was waiting.
        Assert.Equal((1, 2), (view.FirstLoads, view.Refreshes));

        holder.SetActive(false);
        // Enabling again shows the data once more, taking the count from 2 to 3. With
        // RefreshOnEnable off, the same toggle below leaves it at 3.
        holder.SetActive(true);
        Assert.Equal(3, view.Refreshes);
        view.RefreshOnEnable = false;
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal(3, view.Refreshes);

        // Once the holder is destroyed and a step has passed, a further completed fetch must leave
        // the count at 3.
        EngineObject.Destroy(holder);
        Engine.Step();
        await RunSettled(31);
        await Fetch();
        Assert.Equal(3, view.Refreshes);
    }
}
