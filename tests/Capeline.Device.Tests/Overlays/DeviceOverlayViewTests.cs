/*
 * Tests the drawn side of the simulated phone: the labels, buttons and cards that
 * DeviceOverlayView builds for whatever Device.Screen has up. Some tests invoke a button's OnClick
 * directly, while others send pointer input through UiSystem to prove which element a tap reaches.
 * Elements are looked up by name under the view, and a frame is stepped after a change so that the
 * view can follow the device. Tests that tap or measure set a 540 x 960 screen, the size that the
 * coordinate helpers assume.
 */
using System.Numerics;
using Capeline.Device.CrossPromo;
using Capeline.Device.Overlays;
using Capeline.Device.Privacy;
using Capeline.Engine;
using Capeline.Engine.JavaBridge;
using Capeline.Engine.JavaBridge.Plugins;
using Capeline.Engine.JavaBridge.Plugins.Mediation;
using Capeline.Engine.UI;

namespace Capeline.Device.Tests.Overlays;

public sealed class DeviceOverlayViewTests : DeviceFixture
{
    private readonly DeviceOverlayView view;

    public DeviceOverlayViewTests()
    {
        view = DeviceOverlayView.Install(Device);
    }

    [Fact]
    public void The_ad_s_countdown_ticks_and_its_close_button_ends_it()
    {
        var network = NativePlugins.Get<IMediationAgent>();
        var closed = false;
        network.RewardedClosed += _ => closed = true;
        network.Init("key");
        Run(3);
        network.ShowRewardedVideo("Main");
        Run(1);
        // Each Run(1) steps 61 frames, slightly more than a second, so the label drops by one from
        // here to the next check.
        Assert.Equal("Reward in 4", Label("Countdown Text").Text);

        Run(1);
        Assert.Equal("Reward in 3", Label("Countdown Text").Text);
        Button("Close Ad").OnClick.Invoke();
        // Run(0) steps a single frame, which delivers the closed event and lets the view remove
        // the ad's elements.
        Run(0);

        Assert.True(closed);
        Assert.Null(Find("Close Ad"));
    }

    [Fact]
    public async Task The_consent_dialog_s_buttons_answer_the_platform_s_listener()
    {
        var listener = new RecordingProxy(ConsentPlatformSimulator.ListenerInterface);
        using (var platform = new JavaClass(ConsentPlatformSimulator.ClassName))
        using (var instance = platform.CallStatic<JavaObject>("getInstance"))
        {
            instance.Call("showFirstLayerIfNeeded", listener, true, 0, false);
        }

        Run(0.05);
        Button("More Options").OnClick.Invoke();
        Run(0);
        // More Options leads to a second layer, recognised by its Save Choices button. No answer
        // is sent yet: the listener gets a single call, after Accept All.
        Assert.NotNull(Find("Save Choices"));
        Button("Accept All").OnClick.Invoke();
        Run(0);
        await SettleJavaAsync();

        Assert.Equal("ResponseReceived", Assert.Single(listener.Calls).Method);
        Assert.All(Device.Consent.Decisions.Values, Assert.True);
        Assert.Null(Device.Screen.Top);
    }

    [Fact]
    public void Taps_go_to_the_overlay_while_it_is_up_and_to_the_game_once_it_closes()
    {
        var ui = UiSystem.Ensure();
        ui.ScreenSize = new Vector2(540, 960);
        var pointer = new TapInput();
        ui.Input = pointer;
        var gameButton = UiFactory.Button("Game Button", UiFactory.Canvas("Game Canvas", 100), "PLAY", Color.White, Color.Black);
        // The game's button fills the screen, so a tap anywhere would reach it unless an overlay
        // takes the tap first.
        gameButton.GetComponent<RectTransform>()!.StretchToParent();
        var gameTaps = 0;
        gameButton.OnClick.AddListener(() => gameTaps++);
        NativePlugins.Get<IMediationAgent>().LaunchTestSuite();
        Run(0);

        Tap(pointer, new Vector2(270, 480));
        Assert.Equal(0, gameTaps);

        // This tap also lies over the game's button. The final count of 1 shows that closing the
        // panel did not pass the tap through.
        Tap(pointer, CentreOf(Find("Close Panel")!));
        Run(0);
        Assert.Null(Device.Screen.Top);
        Tap(pointer, new Vector2(270, 480));
        Assert.Equal(1, gameTaps);
    }

    [Fact]
    public async Task The_more_games_catalogue_draws_a_card_per_game_inside_the_screen_and_a_tap_on_its_button_clicks_that_game()
    {
        var ui = UiSystem.Ensure();
        ui.ScreenSize = new Vector2(540, 960);
        var pointer = new TapInput();
        ui.Input = pointer;
        var listener = new RecordingProxy(WebViewAdsSimulator.ListenerInterface);
        var page = Path.Combine(DataFolder, "moregames.html");
        // Five games are listed so that at least one exceeds MaxCards, and the names are long to
        // strain the card layout.
        var games = string.Join(",", Enumerable.Range(1, 5).Select(i => $$"""{"id":"com.capeline.game{{i}}","name":"Game number {{i}} with a rather long name","tagline":"A short line"}"""));
        File.WriteAllText(page, $$"""<body data-installed="$whitelist_0$"><script type="application/json" id="catalogue">{"games":[{{games}}]}</script></body>""");
        using (var view = new JavaClass("com.quennet.crosspromotion.WebViewMoreGames"))
        {
            // The JSON fills the page's placeholder with game2, which marks that game as
            // installed. That is why its button later reads PLAY while game3's reads GET.
            view.CallStatic("ShowMoreGames", "m-1", page, """{"$whitelist_0$":"com.capeline.game2"}""");
            // The listener is attached after the catalogue was asked for, yet shown must still
            // reach it.
            view.CallStatic("SetAdEventListener", listener);
        }

        Run(0.5);

        // Find must succeed for every card up to MaxCards, while the fifth game must have no card
        // at all.
        var cards = Enumerable.Range(1, MoreGamesOverlay.MaxCards).Select(i => Rect(Find("Game com.capeline.game" + i)!)).ToList();
        Assert.Null(Find("Game com.capeline.game5"));
        Assert.All(cards, c => Assert.True(c.Left >= 0 && c.Right <= 540 && c.Top >= 0 && c.Bottom <= 960, $"card {c} leaves the screen"));
        // Zipping the list with itself shifted by one compares each card with the next: a bottom
        // edge at or above the next top means no overlap.
        Assert.All(cards.Zip(cards.Skip(1)), pair => Assert.True(pair.First.Bottom <= pair.Second.Top, "cards overlap"));
        var first = Find("Game com.capeline.game1")!;
        // The search stays inside the first card, because names such as Name and Tagline are not
        // tied to one game. The array gives the expected order from top to bottom.
        var parts = new[] { "Name", "Tagline", "Play com.capeline.game1" }.Select(n => Rect(first.GetComponentsInChildren<RectTransform>().First(r => r.EngineObject.Name == n).EngineObject)).ToList();
        Assert.All(parts.Zip(parts.Skip(1)), pair => Assert.True(pair.First.Bottom <= pair.Second.Top, "a card's texts overlap"));
        Assert.Equal(("PLAY", "GET"), (Find("Play com.capeline.game2")!.GetComponentInChildren<Label>()!.Text, Find("Play com.capeline.game3")!.GetComponentInChildren<Label>()!.Text));

        Tap(pointer, CentreOf(Find("Play com.capeline.game3")!));
        Tap(pointer, CentreOf(Find("Close More Games")!));
        Run(0);
        await SettleJavaAsync();

        // Argument 1 of each callback carries the event's name, and argument 2 its JSON payload,
        // which for the click names the tapped game.
        Assert.Equal(["shown", "impression", "click", "hidden"], listener.Calls.Select(c => c.Args.GetString(1)));
        Assert.Equal("""{"type":"click","platformId":"com.capeline.game3"}""", listener.Calls[2].Args.GetString(2));
        Assert.Null(Device.Screen.Top);
    }

    /// <summary>
    /// Press and release go into separate frames, as the UI reads one input frame per step. Both
    /// use the same pixel, so they land on the same element.
    /// </summary>
    private void Tap(TapInput pointer, Vector2 pixel)
    {
        pointer.Next = new UiInputFrame { PointerPosition = pixel, PointerDown = true, PointerHeld = true };
        Engine.Step();
        pointer.Next = new UiInputFrame { PointerPosition = pixel, PointerUp = true };
        Engine.Step();
    }

    // The window pixel (y down) at the centre of an element of the 540 x 960 test window.
    private static Vector2 CentreOf(EngineObject element)
    {
        // Corners 0 and 2 are opposite, so their average is the centre. World y points up, hence
        // the flip: a centre at y 900 becomes pixel row 60.
        var c = element.GetComponent<RectTransform>()!.GetWorldCorners();
        var mid = (c[0] + c[2]) / 2f;
        return new Vector2(mid.X, 960 - mid.Y);
    }

    // The window rectangle (y down) of an element of the 540 x 960 test window.
    private static (float Left, float Top, float Right, float Bottom) Rect(EngineObject element)
    {
        var c = element.GetComponent<RectTransform>()!.GetWorldCorners();
        // The flip swaps the vertical edges: the upper corner, c[2], gives the smaller Top value
        // and c[0] the larger Bottom.
        return (c[0].X, 960 - c[2].Y, c[2].X, 960 - c[0].Y);
    }

    /// <summary>
    /// Gives null when no element has the name, which the tests use to prove that something is
    /// gone. If several share a name, the first one found is returned.
    /// </summary>
    private EngineObject? Find(string name) =>
        view.EngineObject.GetComponentsInChildren<RectTransform>().Select(r => r.EngineObject).FirstOrDefault(o => o.Name == name);

    /// <summary>
    /// Expects the element to be present. A missing one ends the test with a null reference, so
    /// check absence with Find.
    /// </summary>
    private Label Label(string name) => Find(name)!.GetComponent<Label>()!;

    private Button Button(string name) => Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// Hands each prepared frame to the UI once, so a press is not repeated when more frames are
    /// stepped.
    /// </summary>
    private sealed class TapInput : IUiInputSource
    {
        public UiInputFrame Next { get; set; } = new();

        public UiInputFrame Read()
        {
            var frame = Next;
            // The pointer stays at its last position with no button flags set, as a resting
            // pointer would.
            Next = new UiInputFrame { PointerPosition = frame.PointerPosition };
            return frame;
        }
    }
}
