using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Content.Screens;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Screens;

/// <summary>
/// The game's screens built as the race scene builds them, over a fake race, with stand-in ads,
/// analytics and remote configuration. Taps go through the UI's pointer input.
/// </summary>
public abstract class ScreensTest : ShellTest
{
    protected ScreensTest()
    {
        Locator.Services.Add(Remote);
        Locator.Services.Add(Ads);
        Locator.Services.Add(Analytics);
        ShellRace.Register(Race);
    }

    internal FakeShellRace Race { get; } = new();

    internal FakeRemoteConfigService Remote { get; } = new();

    internal FakeAdsService Ads { get; } = new();

    internal FakeAnalyticsService Analytics { get; } = new();

    protected UIMainScreen Main => UIMainScreen.instance!;

    protected UICompleteScreen Complete => UICompleteScreen.instance!;

    protected UIFailScreen Fail => UIFailScreen.instance!;

    protected UIHudScreen Hud => UIHudScreen.instance!;

    /// <summary>Builds every screen in a scene of its own and runs the frames that bring them up.</summary>
    protected void BuildScreens()
    {
        Engine.Scenes.Registry.Register(90, "Screens", BuildAll);
        Engine.Scenes.LoadScene("Screens");
        Engine.Step();
    }

    /// <summary>Lets the bridge start and its first fetch succeed with these values.</summary>
    protected void FetchRemote(params (string Key, string Value)[] values)
    {
        SDKManager.Manager.CheckInitialized();
        Remote.Succeed(values);
        Engine.Step();
    }

    /// <summary>Runs frames until the condition holds, failing with <paramref name="because"/> after that much game time.</summary>
    protected void Until(Func<bool> condition, double seconds, string because) => RunUntil(condition, Frames.For(Engine, seconds), because);

    /// <summary>Clicks the button as a tap would: only while it is shown and interactable.</summary>
    protected static void Tap(Button button)
    {
        if (button.EngineObject.ActiveInHierarchy && button.IsInteractable())
        {
            button.OnClick.Invoke();
        }
    }

    /// <summary>Presses and releases the pointer at a window pixel (y down) through the UI's input, one frame each.</summary>
    protected void TapAt(float x, float y)
    {
        var ui = UiSystem.Current!;
        var input = ui.Input as TapInput ?? new TapInput();
        ui.Input = input;
        var at = new System.Numerics.Vector2(x, y);
        input.next = new UiInputFrame { PointerPosition = at, PointerDown = true, PointerHeld = true };
        Engine.Step();
        input.next = new UiInputFrame { PointerPosition = at, PointerUp = true };
        Engine.Step();
    }

    protected static void Tap(EngineObject buttonObject) => Tap(buttonObject.GetComponent<Button>()!);

    /// <summary>A widget's lowest and highest edge in canvas units from the window's bottom.</summary>
    protected static (float Bottom, float Top) Span(Component widget)
    {
        var corners = widget.GetComponent<RectTransform>()!.GetWorldCorners();
        var scale = widget.EngineObject.GetComponentInParent<Canvas>()!.ScaleFactor;
        return (corners.Min(c => c.Y) / scale, corners.Max(c => c.Y) / scale);
    }

    protected void WinLevel()
    {
        GameEvents.EnterReset();
        GameEvents.EnterLevelBegin();
        Race.level++;
        GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
    }

    private static void BuildAll(Scene scene)
    {
        _ = scene;
        GameScreens.BuildScreens();
    }

    private sealed class TapInput : IUiInputSource
    {
        public UiInputFrame? next;

        public UiInputFrame Read()
        {
            var frame = next ?? new UiInputFrame();
            next = null;
            return frame;
        }
    }
}
