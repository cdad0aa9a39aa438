/*
 * Tests the frame counter as a running service: it measures from the start, and showing or hiding
 * only changes the drawing. The constructor registers the overlay's modules, starts the SDK core
 * and fetches both services, so each test begins with a live overlay and a counter that is already
 * measuring. Tests then act through the overlay or its panel and read the outcome from the
 * counter, its displayer, the preferences or a recorded render frame.
 */
using Brisken.TesterGUI.FpsCounter;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Tests.FpsCounter;

[Collection(ProcessStateCollection.Name)]
public sealed class FpsCounterServiceTests : HeadlessEngineTest
{
    private readonly TesterGUIService overlay;
    private readonly FpsCounterService counter;

    public FpsCounterServiceTests()
    {
        TesterGUIRegistrations.List.Register();
        Core.Initialize();
        // The core finishes starting while frames run, so the services are fetched only once it
        // reports that it is initialized.
        RunUntil(() => Core.IsInitialized, 120, "the SDK core starts");
        overlay = Core.GetService<TesterGUIService>()!;
        counter = Core.GetService<FpsCounterService>() ?? throw new InvalidOperationException("frame counter not started");
    }

    /// <summary>
    /// Counts the handlers on the shared GUI event. A drawer subscribed twice would give 2, and one
    /// left behind after hiding would give 1.
    /// </summary>
    private int Drawers => TesterGUIDocumentHandler.Instance.onGUIEvent?.GetInvocationList().Length ?? 0;

    [Fact]
    public void Frames_are_measured_in_the_background_from_the_start_in_unscaled_time()
    {
        // A time scale of zero stops scaled time, so samples of 1/60 s can come only from unscaled
        // time.
        Time.TimeScale = 0f;
        // Clears the frames measured during start-up; otherwise the count after ten frames would
        // be more than 10.
        counter.Reset();

        Engine.RunFrames(10);

        Assert.True(counter.IsMeasuring);
        Assert.Equal(10, counter.Samples.Count);
        Assert.Equal(1f / 60f, counter.Samples.GetLastValue(), 5);
    }

    [Fact]
    public void Showing_twice_draws_once_and_hiding_keeps_measuring()
    {
        overlay.ShowFPSCounter();
        overlay.ShowFPSCounter();
        Assert.True(counter.IsVisible);
        Assert.Equal(1, Drawers);

        overlay.HideFPSCounter();

        Assert.False(counter.IsVisible);
        Assert.Equal(0, Drawers);
        Assert.True(counter.IsMeasuring);
    }

    [Fact]
    public void The_overlay_places_markers_and_positions_the_graph()
    {
        overlay.PlaceFPSMarker("boss starts");
        // A marker is stored as a special value among the samples, so it is the latest entry until
        // another frame is measured.
        Assert.Equal(FrameTimeBuffer.specialMarkerValue, counter.Samples.GetLastValue());

        // The rectangle is given as position and size, while the displayer keeps edges: 0.2 + 0.5
        // gives 0.7 across and 0.3 + 0.1 gives 0.4 down.
        overlay.SetFPSPosition(new Capeline.Engine.UI.Rect(0.2f, 0.3f, 0.5f, 0.1f));

        Assert.Equal(0.2f, counter.Displayer!.XStart);
        Assert.Equal(0.7f, counter.Displayer.XEnd);
        Assert.Equal(0.3f, counter.Displayer.YStart);
        Assert.Equal(0.4f, counter.Displayer.YEnd, 5);
    }

    [Fact]
    public void A_shown_graph_is_drawn_over_the_game_with_its_statistics()
    {
        var backend = new NullRenderBackend(540, 960);
        Engine.Systems.Add(new RenderFrameSystem(backend));

        overlay.ShowFPSCounter();
        Engine.RunFrames(12);

        // One frame lasts 16.67 ms, which is rounded up to 17.
        Assert.Equal("Current average  60 FPS last time 17ms ", counter.Displayer!.Stats[1]);
        // The graph starts at 0.86 of the 960 pixel height, that is 825.6 pixels from the top.
        Assert.Equal(0.86f * 960f, counter.Displayer.CurrentRect.Y, 2);
        Assert.Contains(backend.LastFrame, c => c is DrawTriangles2DCommand { Texture: { } t } && ReferenceEquals(t, counter.texture));
        // The alpha bound leaves fainter glyph draws out of the count.
        Assert.Equal(2, backend.LastFrame.Count(c => c is DrawGlyphs2DCommand { Color.A: > 0.85f }));
    }

    [Fact]
    public void The_panel_switches_the_graph_and_stores_where_it_goes()
    {
        overlay.Show();
        var panel = Panel("FPS Counter");
        var show = panel.Query<Button>().Single(b => b.Text == "Show Fps Counter");
        var hide = panel.Query<Button>().Single(b => b.Text == "Hide Fps Counter");
        Assert.False(hide.EnabledSelf);

        show.Click();
        Assert.True(counter.IsVisible);
        Assert.False(show.EnabledSelf);
        panel.Query<Button>().Single(b => b.Text == "Position on Bottom").Click();
        hide.Click();

        Assert.False(counter.IsVisible);
        Assert.Equal(0.86f, counter.Displayer!.YStart);
        // The button must both move the live graph and store the edge, as text with a decimal
        // point.
        Assert.Equal("0.86", Prefs.GetString("TesterGuiPrefs_fpsYStart"));
    }

    [Fact]
    public void Reopening_the_overlay_while_the_graph_shows_offers_hide()
    {
        overlay.ShowFPSCounter();
        // The panel is built after the graph is already showing, so its buttons must take their
        // state from the counter and not assume it is hidden.
        overlay.Show();

        Assert.True(Panel("FPS Counter").Query<Button>().Single(b => b.Text == "Hide Fps Counter").EnabledSelf);
    }

    /// <summary>
    /// The time scale belongs to the process and would otherwise stay at zero for later tests.
    /// </summary>
    protected override void TearDown() => Time.TimeScale = 1f;

    /// <summary>
    /// Needs the overlay to have been shown. The class name limits the search to the panels' own
    /// foldouts, and Single fails if two share a title.
    /// </summary>
    private Foldout Panel(string name) =>
        TesterGUIDocumentHandler.Instance.Doc!.RootVisualElement.Query<Foldout>(className: "foldout-toolbar").Single(f => f.Text == name);
}
