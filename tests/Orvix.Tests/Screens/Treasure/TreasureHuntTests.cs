/*
 * Follows a chest from the timed server check through spawning, falling and collection. Most tests
 * build the world, add spawn points, then either ask the server for a roll or call the test spawn
 * directly, and look at the chest that results. The base class supplies the physics spawner and
 * tap collector, so a test wanting another kind changes the script name before spawning. Screen
 * presses go through a pointer at the chest's projected position.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;

namespace Orvix.Tests.Screens.Treasure;

public sealed class TreasureHuntTests : TreasureTest
{
    /// <summary>
    /// A check is a POST and a claim is a GET on the same path, so the verb has to be part of the
    /// filter.
    /// </summary>
    private double[] CheckTimes() =>
        [.. Http.Sent.Where(s => s.Verb == "POST" && s.Path.EndsWith("/api/v1/treasure", StringComparison.Ordinal)).Select(s => s.At)];

    /// <summary>
    /// A roll time of 0 does not mean checking without pause: the loop then falls back to 500
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(300f, 300.0)]
    [InlineData(0f, 500.0)]
    public async Task The_first_check_comes_a_minute_after_init_then_one_per_roll_time(float rollTime, double gap)
    {
        Online();
        TreasureSettings.treasreRollTime = rollTime;
        var start = Time.RealTime;
        Main(TreasureSettings.Init);
        // A second start before the first check starts the wait afresh instead of running two loops.
        await RunSettled(10);
        start = Time.RealTime;
        Main(TreasureSettings.Init);

        // Counted from the second Init. A surviving first loop would check about 50 seconds in and
        // break the empty assertion.
        await RunSettled(59.5);
        Assert.Empty(CheckTimes());
        // Ends half a second after the third check is due: with a gap of 300 the checks fall at
        // 60, 360 and 660, and the run stops at 660.5.
        await RunSettled(1 + (2 * gap));
        var times = CheckTimes();
        Assert.Equal(3, times.Length);
        Assert.Equal(60.0, times[0] - start, 1);
        Assert.Equal(gap, times[1] - times[0], 1);
        Assert.Equal(gap, times[2] - times[1], 1);
    }

    /// <summary>
    /// A prize drops whatever the switch says. Without a prize, a missing value counts the same as
    /// "false", and only "true" lets the empty chest appear.
    /// </summary>
    [Theory]
    [InlineData(true, null, true)]
    [InlineData(false, null, false)]
    [InlineData(false, "false", false)]
    [InlineData(false, "true", true)]
    public async Task An_empty_roll_drops_a_chest_only_when_the_remote_switch_allows_it(bool prize, string? allowNoTreasure, bool dropped)
    {
        BuildWorld();
        Spot(new Vector3(0f, 2f, 0f));
        if (allowNoTreasure is not null)
            Remote.Values[TreasureSettings.AllowNoTreasureKey] = allowNoTreasure;
        await LogIn();
        // The login hands the client the settings' own remote-values handler; the test's goes back in.
        Main(() => RemoteConfigsManager.AssignHandler(Remote));
        Server.Treasure.RollNext(prize);

        await Check();

        // Shows that the request was really sent, so a missing chest comes from how the answer was
        // handled.
        Assert.Equal(1, Checks());
        Assert.Equal(dropped ? 1 : 0, Chests().Length);
    }

    [Fact]
    public async Task A_refused_check_drops_nothing()
    {
        BuildWorld();
        Spot(new Vector3(0f, 2f, 0f));
        Online();
        // The roll is set to win, so an empty result cannot be what keeps the chest away. The test
        // goes online without the login step the other tests take.
        Server.Treasure.RollNext(true);

        await Check();

        Assert.Empty(Chests());
    }

    /// <summary>
    /// The inactive point comes first and another active one last, so picking the second rules out
    /// both "first of all" and "last active".
    /// </summary>
    [Fact]
    public void The_chest_goes_to_the_first_active_spawn_point_and_drops_onto_the_floor()
    {
        BuildWorld();
        Spot(new Vector3(3f, 4f, 0f), active: false);
        var second = Spot(new Vector3(0f, 2f, 1f));
        Spot(new Vector3(-2f, 2f, -1f));

        Main(() => TreasureSettings.instance!.TestTreasureSpawn());
        var chest = Assert.Single(Chests());
        Assert.Same(second.Transform, chest.Transform.Parent);
        // Read before any time runs, while the chest still hangs at the spawn point.
        Assert.Equal(new Vector3(0f, 2f, 1f), chest.Transform.Position);

        RunSeconds(3);
        var box = chest.GetComponent<BoxCollider>()!;
        // The floor's top is at y = 0, so the bottom of the box must have come to rest there. Z
        // stays near 1, so the chest fell straight down.
        Assert.InRange(box.Bounds.Min.Y, -0.05f, 0.05f);
        Assert.InRange(chest.Transform.Position.Z, 0.9f, 1.1f);
    }

    [Fact]
    public void A_static_spawner_holds_the_chest_where_it_appears()
    {
        BuildWorld();
        Spot(new Vector3(0f, 2f, 0f));
        // Must be set before the spawn. With the base class's physics spawner the chest would have
        // fallen from y = 2 within these two seconds.
        Treasure.treasureSpawner.lastSelectedScriptName = typeof(TreasureSpawnerStatic).FullName!;

        Main(() => TreasureSettings.instance!.TestTreasureSpawn());
        RunSeconds(2);

        Assert.Equal(2f, Assert.Single(Chests()).Transform.Position.Y, 3);
    }

    /// <summary>
    /// The expected size comes from the body's renderer rather than a fixed number, so the test
    /// survives a change to the model as long as the body stays its largest part.
    /// </summary>
    [Fact]
    public void The_collider_is_fitted_to_the_largest_part()
    {
        BuildWorld();
        Spot(new Vector3(0f, 2f, 0f));
        Main(() => TreasureSettings.instance!.TestTreasureSpawn());

        var chest = Assert.Single(Chests());
        var body = chest.EngineObject.Transform.Find("Chest body")!.GetComponent<MeshRenderer>()!;
        var box = chest.GetComponent<BoxCollider>()!;
        Assert.Equal(body.Bounds.Size, box.Size);
        Assert.Equal(Vector3.Zero, box.Center);
        Assert.Contains(Log, l => l.Message == "got renderers: " + chest.GetComponentsInChildren<Renderer>().Length);
    }

    [Fact]
    public void Without_a_spawn_point_or_a_template_nothing_appears()
    {
        BuildWorld();
        Settings.debugMode = true;
        Main(() => TreasureSettings.instance!.TestTreasureSpawn());
        Assert.Empty(Chests());
        Assert.Contains(Log, l => l.Message == "Could not find place to spawn chest");

        // Now a place exists, so the missing template is the only thing left that can stop the
        // spawn.
        Spot(new Vector3(0f, 2f, 0f));
        Treasure.treasureChest = null;
        Main(() => TreasureSettings.instance!.TestTreasureSpawn());
        Assert.Empty(Chests());
        Assert.Contains(Log, l => l.Message.Contains("template", StringComparison.Ordinal));
    }

    /// <summary>
    /// Checks one second before the limit and one second after it, which pins the removal to a
    /// two-second window.
    /// </summary>
    [Fact]
    public void An_uncollected_chest_goes_after_the_pending_time()
    {
        BuildWorld();
        Spot(new Vector3(0f, 2f, 0f));
        Main(() => TreasureSettings.instance!.TestTreasureSpawn());
        var chest = Assert.Single(Chests());

        RunSeconds(TreasureSettings.DefaultPendingTime - 1);
        Assert.True(chest.IsAlive);
        RunSeconds(2);
        Assert.False(chest.IsAlive);
    }

    [Fact]
    public async Task A_tap_on_the_chest_opens_the_found_screen_once_and_a_second_tap_does_nothing()
    {
        var (chest, at) = await DroppedChest();
        var pointer = new PointerScript(Engine);

        // A press near the screen corner misses the chest and must not collect it.
        pointer.Down(20f, 20f);
        pointer.Up(20f, 20f);
        Assert.False(chest.collected);

        pointer.Down(at.X, at.Y);
        pointer.Up(at.X, at.Y);
        Assert.True(chest.collected);
        Assert.True(FoundScreen.IsShown);
        // Either outcome will do; the claim only has to be over before the screen is hidden, so
        // that the claim count below is final.
        await Until(() => FoundScreen.isReady || FoundScreen.claimFailed, "the claim");

        // With the found screen gone, it cannot be what stops the second tap. The direct OnCollect
        // call then tries the same thing without a pointer.
        Main(() => FoundScreen.Hide(true));
        pointer.Down(at.X, at.Y);
        pointer.Up(at.X, at.Y);
        Main(chest.OnCollect);
        Assert.False(FoundScreen.IsShown);
        Assert.Equal(1, Claims());
    }

    /// <summary>
    /// Two separate UI systems can cover the chest: a document panel and a canvas screen. Each must
    /// stop the press by itself.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_press_on_a_screen_or_panel_drawn_over_the_chest_leaves_the_chest_alone(bool documentPanel)
    {
        var (chest, at) = await DroppedChest();
        var pointer = new PointerScript(Engine);
        var cover = new Capeline.Engine.UIDocuments.DocumentPanel();
        if (documentPanel)
        {
            var sheet = new Capeline.Engine.UIDocuments.VisualElement();
            // Far larger than the screen, so the sheet covers the chest wherever it is projected.
            sheet.Style.Width = 10000f;
            sheet.Style.Height = 10000f;
            cover.Root.Add(sheet);
            Capeline.Engine.UIDocuments.DocumentPanelSystem.Ensure().Add(cover);
        }
        else
        {
            Main(() => Orvix.UI.OrvixUIDashboard.instance!.Show(true));
        }

        pointer.Down(at.X, at.Y);
        pointer.Up(at.X, at.Y);
        Assert.False(chest.collected);
        Assert.False(FoundScreen.IsShown);

        if (documentPanel)
            cover.Visible = false;
        else
            Main(() => Orvix.UI.OrvixUIDashboard.instance!.Hide(true));
        // The same press at the same spot now collects, proving that the cover and not a bad
        // position blocked the first one.
        pointer.Down(at.X, at.Y);
        pointer.Up(at.X, at.Y);
        Assert.True(chest.collected);
    }

    /// <summary>
    /// The exception to covered chests: an invisible button over everything does not shield the
    /// chest, and its own click must not fire for that press either.
    /// </summary>
    [Fact]
    public async Task A_clear_tap_area_over_the_whole_screen_lets_the_chest_take_the_press()
    {
        var (chest, at) = await DroppedChest();

        // As the main screen's "tap anywhere to start": a clear image over the whole screen with a button on it.
        var canvas = Capeline.Engine.UI.UiFactory.Canvas("Start Canvas", 10);
        var area = Capeline.Engine.UI.UiFactory.Image("Start Area", canvas, Capeline.Engine.Color.Clear);
        area.RectTransform.StretchToParent();
        var start = area.EngineObject.AddComponent<Capeline.Engine.UI.Button>();
        var started = 0;
        start.OnClick.AddListener(() => started++);

        var pointer = new PointerScript(Engine);
        pointer.Down(at.X, at.Y);
        pointer.Up(at.X, at.Y);

        Assert.True(chest.collected);
        Assert.Equal(0, started);
    }

    /// <summary>
    /// The contact collector's box is 1.5 times the body's size on each axis, where the tap
    /// collector's box matches the body exactly.
    /// </summary>
    [Fact]
    public void Anything_touching_a_contact_chest_collects_it_and_its_reach_is_half_as_large_again()
    {
        BuildWorld();
        Spot(new Vector3(0f, 0.6f, 0f));
        Treasure.treasureCollectType.lastSelectedScriptName = typeof(ColliderTreasureCollect).FullName!;
        Treasure.treasureSpawner.lastSelectedScriptName = typeof(TreasureSpawnerStatic).FullName!;
        Main(() => TreasureSettings.instance!.TestTreasureSpawn());
        var chest = Assert.Single(Chests());
        var box = chest.GetComponent<BoxCollider>()!;
        var body = chest.EngineObject.Transform.Find("Chest body")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(body.Bounds.Size * 1.5f, box.Size);
        // Time passing alone must not collect the chest; only the object dropped next may do so.
        RunSeconds(1);
        Assert.False(chest.collected);

        var ball = new EngineObject("Runner");
        ball.Transform.Position = new Vector3(0f, 4f, 0f);
        // The ball is itself a trigger with a rigidbody, falling from y = 4 straight above the
        // chest. It needs no tag or special component to count.
        ball.AddComponent<SphereCollider>().IsTrigger = true;
        ball.AddComponent<Rigidbody>();
        RunUntil(() => chest.collected, 300, "the runner to touch the chest");
        Assert.True(FoundScreen.IsShown);
    }

    // A logged-in player's chest, dropped beside the start and landed, and where it shows on the screen.
    private async Task<(BaseTreasureCollect Chest, Vector3 At)> DroppedChest()
    {
        BuildWorld();
        Spot(new Vector3(0f, 2f, 0f));
        await LogIn();
        Server.Treasure.RollNext(true);
        await Check();
        // The chest must have landed before its position is projected, or presses would aim at
        // where it used to be.
        RunSeconds(2);
        var chest = Assert.Single(Chests());
        return (chest, Camera.Main!.WorldToScreenPoint(chest.Transform.Position));
    }
}
