using System.Numerics;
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
        Assert.Equal("Reward in 4", Label("Countdown Text").Text);

        Run(1);
        Assert.Equal("Reward in 3", Label("Countdown Text").Text);
        Button("Close Ad").OnClick.Invoke();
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
        gameButton.GetComponent<RectTransform>()!.StretchToParent();
        var gameTaps = 0;
        gameButton.OnClick.AddListener(() => gameTaps++);
        NativePlugins.Get<IMediationAgent>().LaunchTestSuite();
        Run(0);

        Tap(pointer, new Vector2(270, 480));
        Assert.Equal(0, gameTaps);

        Tap(pointer, CentreOf(Find("Close Panel")!));
        Run(0);
        Assert.Null(Device.Screen.Top);
        Tap(pointer, new Vector2(270, 480));
        Assert.Equal(1, gameTaps);
    }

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
        var c = element.GetComponent<RectTransform>()!.GetWorldCorners();
        var mid = (c[0] + c[2]) / 2f;
        return new Vector2(mid.X, 960 - mid.Y);
    }

    private EngineObject? Find(string name) =>
        view.EngineObject.GetComponentsInChildren<RectTransform>().Select(r => r.EngineObject).FirstOrDefault(o => o.Name == name);

    private Label Label(string name) => Find(name)!.GetComponent<Label>()!;

    private Button Button(string name) => Find(name)!.GetComponent<Button>()!;

    private sealed class TapInput : IUiInputSource
    {
        public UiInputFrame Next { get; set; } = new();

        public UiInputFrame Read()
        {
            var frame = Next;
            Next = new UiInputFrame { PointerPosition = frame.PointerPosition };
            return frame;
        }
    }
}
