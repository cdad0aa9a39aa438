/*
 * Drives SimpleJoystick and WalkingController with a scripted pointer on a screen 1000 wide and
 * high, so that deflections are easy to work out. The pointer's moves set the stick's deflection,
 * and the walker turns that into speeds. The last test puts a UI image under the pointer to show
 * that the stick ignores a covered touch while the walker still reacts to its release.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.Toolkit.Tests.Joystick;

[Collection(ProcessStateCollection.Name)]
public sealed class JoystickTests : HeadlessEngineTest
{
    private readonly PointerScript pointer;

    public JoystickTests() => pointer = new PointerScript(Engine, 1000, 1000);

    [Fact]
    public void Deflection_is_the_drag_over_the_sensitivity_times_the_screen_width()
    {
        var stick = new EngineObject("Stick").AddComponent<SimpleJoystick>();
        stick.sensitivity = 0.1f;

        pointer.Down(500, 500);
        pointer.Move(550, 400);
        // Full deflection takes 0.1 * 1000 = 100 pixels, so 50 right and 100 up give (0.5, 1); a
        // falling screen y counts as up.
        Assert.Equal(new Vector2(0.5f, 1f), stick.normalizedDeltaPos);

        pointer.Move(300, 700);
        // The drag from the start point is 200 left and 200 down, which would be -2 on both axes
        // and is held at -1.
        Assert.Equal(new Vector2(-1f, -1f), stick.normalizedDeltaPos);

        pointer.Up(300, 700);
        Assert.Equal(Vector2.Zero, stick.normalizedDeltaPos);
    }

    [Fact]
    public void A_walker_walks_while_the_stick_is_held_and_keeps_its_speeds_after_release()
    {
        new EngineObject("Stick").AddComponent<SimpleJoystick>().sensitivity = 0.1f;
        var walker = new EngineObject("Walker").AddComponent<WalkingController>();
        Engine.Step();

        pointer.Down(500, 500);
        pointer.Move(550, 350);
        Assert.True(walker.isWalking);
        Assert.Equal(10f, walker.movementSpeed);
        Assert.Equal(45f, walker.rotationSpeed);

        pointer.Up(550, 350);
        var stoppedAt = walker.Transform.Position;
        pointer.Idle();

        Assert.False(walker.isWalking);
        // The speed outlives the release, so isWalking is what tells whether the walker moves.
        Assert.Equal(10f, walker.movementSpeed);
        Assert.Equal(stoppedAt, walker.Transform.Position);
    }

    [Fact]
    public void A_touch_that_starts_on_a_button_does_not_move_the_stick_but_its_release_stops_walking()
    {
        var ui = UiSystem.Ensure();
        ui.ScreenSize = new Vector2(1000, 1000);
        var canvas = UiFactory.Canvas("Hud", 0);
        UiFactory.Image("button", canvas, Color.White).RectTransform.SizeDelta = new Vector2(200, 200);
        var stick = new EngineObject("Stick").AddComponent<SimpleJoystick>();
        var walker = new EngineObject("Walker").AddComponent<WalkingController>();
        Engine.Step();
        // Set by hand because the covered touch doesn't deflect the stick; the release then has
        // something to stop.
        walker.isWalking = true;

        pointer.Down(500, 500);
        pointer.Move(600, 500);
        Assert.False(stick.mouseDown);

        pointer.Up(600, 500);
        Assert.False(walker.isWalking);
    }
}
