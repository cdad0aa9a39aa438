using System.Numerics;
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

/// <summary>A headless engine with the UI system, a scripted pointer and a window size.</summary>
public abstract class UiFixture : HeadlessEngineTest
{
    private readonly ScriptedInput input = new();

    protected UiFixture()
    {
        Ui = UiSystem.Ensure();
        Ui.Input = input;
        Ui.ScreenSize = new Vector2(540, 960);
        SystemClipboard.Store = new MemoryClipboardStore();
    }

    internal UiSystem Ui { get; }

    protected Canvas NewCanvas(int order = 0) => UiFactory.Canvas("Canvas " + order, order);

    /// <summary>Presses and releases at a window pixel (y down), one frame each.</summary>
    protected void Click(Vector2 pixel)
    {
        input.Set(new UiInputFrame { PointerPosition = pixel, PointerDown = true, PointerHeld = true });
        Engine.Step();
        input.Set(new UiInputFrame { PointerPosition = pixel, PointerUp = true });
        Engine.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/>, releases.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps)
    {
        input.Set(new UiInputFrame { PointerPosition = from, PointerDown = true, PointerHeld = true });
        Engine.Step();
        for (int i = 1; i <= steps; i++)
        {
            input.Set(new UiInputFrame { PointerPosition = Vector2.Lerp(from, to, i / (float)steps), PointerHeld = true });
            Engine.Step();
        }

        input.Set(new UiInputFrame { PointerPosition = to, PointerUp = true });
        Engine.Step();
    }

    protected void Wheel(Vector2 pixel, float steps)
    {
        input.Set(new UiInputFrame { PointerPosition = pixel, Wheel = new Vector2(0, steps) });
        Engine.Step();
    }

    protected void Type(string text, params KeyPress[] keys)
    {
        input.Set(new UiInputFrame { Typed = text, Keys = keys });
        Engine.Step();
    }

    /// <summary>The window pixel (y down) at the centre of an element.</summary>
    protected Vector2 CentreOf(Component element)
    {
        Ui.RebuildLayoutIfDirty();
        Vector3[] c = element.GetComponent<RectTransform>()!.GetWorldCorners();
        Vector3 mid = (c[0] + c[2]) / 2f;
        return new Vector2(mid.X, Ui.ScreenSize.Y - mid.Y);
    }
}
