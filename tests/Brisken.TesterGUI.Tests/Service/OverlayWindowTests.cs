/*
 * Tests the overlay window as a user meets it: opening, closing, status messages, the split
 * between its two sides, input and the console list. The constructor starts the SDK core and takes
 * the service from it. The tests then call the service or send input, advance the engine where
 * something needs time or a frame, and check the document and the stored visibility.
 */
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Tests.Service;

[Collection(ProcessStateCollection.Name)]
public sealed class OverlayWindowTests : HeadlessEngineTest
{
    private readonly TesterGUIService service;

    public OverlayWindowTests()
    {
        TesterGUIRegistrations.List.Register();
        Core.Initialize();
        RunUntil(() => Core.IsInitialized, 120, "the SDK core starts");
        // Stops with a clear message here instead of letting a missing service fail later inside a
        // test.
        service = Core.GetService<TesterGUIService>() ?? throw new InvalidOperationException("overlay service not started");
    }

    private UIDocument Doc => TesterGUIDocumentHandler.Instance.Doc!;

    [Fact]
    public void Showing_binds_the_registered_panels_and_remembers_the_overlay_was_open()
    {
        service.Show();

        Assert.True(service.IsVisible);
        // 1 is stored for an open overlay and 0 for one closed with Escape.
        Assert.Equal(1, Prefs.GetInt("TesterGUIVisibilityKey"));
        // The class name picks out the foldouts of the toolbar itself, not those nested in panels.
        // Their order follows the class names, not the titles: "Core Module Versions" comes from
        // ModuleInfoFoldout and so stands before Time.
        var titles = Doc.RootVisualElement.Query<Foldout>(className: "foldout-toolbar").Select(f => f.Text).ToList();
        Assert.Equal(["Basic App Info", "Cleanup", "Console", "FPS Counter", "Core Module Versions", "Time"], titles);
        Assert.Single(Log.MessagesContaining(LogKind.Info, "[TesterGUI] not displaying 3 foldouts (BasicInspectorFoldout,  ConsoleLogReplayFoldout,  CustomParameters) as they were disabled in ConfigNode. Generation took "));
        Assert.Equal("TesterGUI started with 6 foldouts.", Doc.RootVisualElement.Q("statusBar")!.Q<Label>()!.Text);
    }

    [Fact]
    public void A_status_message_fades_from_opaque_green_to_white_at_40_percent_within_half_a_second()
    {
        service.Show();
        var status = Doc.RootVisualElement.Q("statusBar")!.Q<Label>()!;
        // Opening puts a message of its own on the status line, so its half-second fade is left to
        // finish first.
        RunSeconds(0.6);

        service.DisplayStatus("first");
        Assert.Equal(1f, status.Style.Opacity);
        Assert.Equal(0f, status.Style.Color!.Value.R);
        RunSeconds(0.25);
        // Halfway through the half second, opacity is midway between 1 and 0.4, about 0.7; the
        // range leaves room for the length of a frame.
        Assert.InRange(status.Style.Opacity!.Value, 0.6f, 0.8f);

        // Sent while the first fade is still running, so it must start again from full opacity;
        // 0.52 seconds then takes it just past its end.
        service.DisplayStatus("second");
        Assert.Equal(1f, status.Style.Opacity);
        RunSeconds(0.52);

        Assert.Equal(0.4f, status.Style.Opacity!.Value, 3);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), status.Style.Color!.Value);
    }

    [Fact]
    public void The_split_starts_at_34_and_a_moved_split_is_where_the_next_show_starts()
    {
        service.Show();
        var split = Doc.RootVisualElement.Q<Slider>("ConsolePosSlider")!;
        Assert.Equal(34f, split.Value);
        Assert.Equal(160f, Doc.RootVisualElement.Q<Slider>("ScreenScaleSlider")!.Value);

        split.Value = 50f;
        service.Hide();
        service.Show();

        Assert.Equal(50f, Doc.RootVisualElement.Q<Slider>("ConsolePosSlider")!.Value);
        // The remembered split has to reach the layout as well, not just the slider.
        Assert.Equal(Length.Percent(50f), Doc.RootVisualElement.Q("ToolbarPanel")!.Style.Width);
        Assert.Equal(Length.Percent(50f), Doc.RootVisualElement.Q("OutputPanel")!.Style.Width);
    }

    [Fact]
    public void Escape_closes_the_overlay_and_stores_that_it_was_closed()
    {
        var hides = 0;
        service.Hidden += () => hides++;
        var input = new PointerScript(Engine);
        service.Show();
        // Lets a frame pass with the overlay open before the key press arrives.
        input.Idle();

        input.Frame(InputEvent.KeyDown(Key.Escape));

        Assert.False(Doc.Enabled);
        Assert.Equal(0, Prefs.GetInt("TesterGUIVisibilityKey"));
        Assert.Equal(1, hides);
    }

    [Fact]
    public void A_view_of_the_phone_lies_over_the_open_overlay_and_takes_the_taps_while_it_is_up()
    {
        var phoneView = false;
        // The cover is given a function, so changing the captured variable later makes the phone
        // view appear or go away.
        NativeViewCover.Register(() => phoneView);
        var taps = 0;
        var canvas = Capeline.Engine.UI.UiFactory.Canvas("Phone view", 30000);
        var close = Capeline.Engine.UI.UiFactory.Button("Close", canvas, "Close", Color.White, Color.Black);
        // The button fills the whole canvas, so a tap anywhere on it counts, as long as the
        // overlay does not take it first.
        close.GetComponent<Capeline.Engine.UI.RectTransform>()!.StretchToParent();
        close.OnClick.AddListener(() => taps++);
        var input = new PointerScript(Engine);
        service.Show();
        void Tap()
        {
            input.Down(270, 480);
            input.Up(270, 480);
        }

        Tap();
        Assert.Equal(0, taps); // the open overlay keeps taps from the game's interface

        phoneView = true;
        // The overlay reacts to the cover while frames run, so one has to pass after the change
        // before its visibility is checked.
        input.Idle();
        Assert.False(Doc.Panel.Visible);
        Tap();
        Assert.Equal(1, taps);
        input.Frame(InputEvent.KeyDown(Key.Escape));
        Assert.True(service.IsVisible); // the back key is the phone view's

        phoneView = false;
        input.Idle();
        Assert.True(Doc.Panel.Visible);
        Tap();
        // The count stays at 1, which shows that the returned overlay holds back taps again.
        Assert.Equal(1, taps);
    }

    /// <summary>
    /// Without openOnStart the overlay stays closed until the click. With it the first frame opens
    /// it, and the click that follows must leave it open rather than toggle it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_button_with_the_open_component_opens_the_overlay_on_a_tap_or_at_its_start(bool openOnStart)
    {
        var host = new EngineObject("Debug button");
        var button = host.AddComponent<Capeline.Engine.UI.Button>();
        host.AddComponent<Brisken.TesterGUI.Launcher.OpenTesterGUIButton>().openOnStart = openOnStart;
        Engine.RunFrames(1);
        Assert.Equal(openOnStart, service.IsVisible);

        button.OnClick.Invoke();

        Assert.True(service.IsVisible);
    }

    [Fact]
    public void Deinitialising_the_sdk_hides_the_overlay_without_forgetting_it_was_open()
    {
        service.Show();

        // Closing with Escape stores 0, but a shutdown is not the user's choice and must leave the
        // stored 1 alone.
        Core.Deinitialize();
        RunUntil(() => !service.IsVisible, 30, "the SDK stops");

        Assert.Equal(1, Prefs.GetInt("TesterGUIVisibilityKey"));
    }

    [Fact]
    public void The_console_shows_what_the_game_logged()
    {
        service.Show();
        EngineConsole.Log("hero reached the finish line");
        // A few frames let the message reach the list and the list view build its row elements.
        RunSeconds(Frame * 3);

        var console = service.Console!;
        Assert.Contains(console.Shown.list, m => m.message == "hero reached the finish line");
        Assert.True(console.ListView.RowElementCount > 0);
    }
}
