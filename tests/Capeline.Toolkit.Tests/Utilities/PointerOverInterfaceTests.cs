/*
 * Checks when GameUtil reports the pointer over the interface: with no interface at all, with a
 * pointer position fed through a stub input source, and with a touch taken from the engine's input
 * state. The tests that build a canvas step the engine so the interface has processed it before
 * they ask.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.Toolkit.Tests.Utilities;

public sealed class PointerOverInterfaceTests : HeadlessEngineTest
{
    [Fact]
    public void Without_an_interface_nothing_is_under_the_pointer()
        => Assert.False(GameUtil.IsPointerOverGameObject());

    [Fact]
    public void The_pointer_is_over_an_element_that_catches_it_and_not_over_the_open_view()
    {
        var pointer = new PointerAt();
        var ui = UiSystem.Ensure();
        ui.Input = pointer;
        ui.ScreenSize = new Vector2(540, 960);
        var canvas = UiFactory.Canvas("Hud", 0);
        UiFactory.Image("button", canvas, Color.White).RectTransform.SizeDelta = new Vector2(200, 200);

        // The middle of the 540 by 960 screen, where the button is; 10, 10 further down is clear
        // of it.
        pointer.Position = new Vector2(270, 480);
        Engine.Step();
        Assert.True(GameUtil.IsPointerOverGameObject());

        pointer.Position = new Vector2(10, 10);
        Engine.Step();
        Assert.False(GameUtil.IsPointerOverGameObject());
    }

    [Fact]
    public void A_touch_that_has_just_begun_over_an_element_counts()
    {
        var ui = UiSystem.Ensure();
        // The pointer stays off the button, so a positive answer can only come from the touch.
        ui.Input = new PointerAt { Position = new Vector2(10, 10) };
        ui.ScreenSize = new Vector2(540, 960);
        var canvas = UiFactory.Canvas("Hud", 0);
        UiFactory.Image("button", canvas, Color.White).RectTransform.SizeDelta = new Vector2(200, 200);
        Engine.Step();

        var touches = new InputState();
        touches.BeginFrame([InputEvent.PointerDown(270, 480)]);
        Input.State = touches;

        Assert.True(GameUtil.IsPointerOverGameObject());

        // An empty frame holds no new touch, so the answer turns false although no release was
        // sent.
        touches.BeginFrame([]);
        Assert.False(GameUtil.IsPointerOverGameObject());
    }

    private sealed class PointerAt : IUiInputSource
    {
        public Vector2 Position { get; set; }

        public UiInputFrame Read() => new() { PointerPosition = Position };
    }
}
