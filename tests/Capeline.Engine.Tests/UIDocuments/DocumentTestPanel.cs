using System.Numerics;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;
using Capeline.Engine.UIDocuments;

namespace Capeline.Engine.Tests.UIDocuments;

/// <summary>
/// A headless engine drawing one document panel on the Null backend, with scripted pointer frames. The frame
/// loop logs exceptions of draw passes instead of throwing them; disposing fails the test when one was logged.
/// </summary>
internal sealed class DocumentTestPanel : IDisposable, IUiInputSource
{
    /// <summary>
    /// A field initializer runs before the constructor body, so logging is already captured while
    /// the engine is being created.
    /// </summary>
    private readonly LogCapture log = new();
    /// <summary>
    /// The frame handed out by the next Read. Set replaces it, and Read swaps it for an idle one.
    /// </summary>
    private UiInputFrame next = new();
    private Vector2 position;
    /// <summary>
    /// Whether the button stays down between scripted frames, so that idle frames do not look like
    /// a release.
    /// </summary>
    private bool held;

    public DocumentTestPanel(int width = 400, int height = 600)
    {
        Engine = Engine.CreateHeadless();
        Backend = new NullRenderBackend(width, height);
        // Without a render system in the loop, stepping would not draw and the Null backend would
        // receive nothing.
        Engine.Systems.Add(new RenderFrameSystem(Backend));
        System = DocumentPanelSystem.Ensure();
        System.Input = this;
        Panel = new DocumentPanel();
        System.Add(Panel);
    }

    public Engine Engine { get; }

    public NullRenderBackend Backend { get; }

    public DocumentPanelSystem System { get; }

    public DocumentPanel Panel { get; }

    public VisualElement Root => Panel.Root;

    public void Step(int frames = 1) => Engine.RunFrames(frames);

    /// <summary>Presses and releases at a panel point, one frame each.</summary>
    public void Click(Vector2 panelPoint)
    {
        // Converted once, so press and release hit the same pixel even if the press changes the
        // layout.
        Vector2 pixel = Panel.PanelToScreen(panelPoint);
        Set(new UiInputFrame { PointerPosition = pixel, PointerDown = true, PointerHeld = true });
        Step();
        Set(new UiInputFrame { PointerPosition = pixel, PointerUp = true });
        Step();
    }

    public void Click(VisualElement element)
    {
        // Brings the layout up to date first; otherwise the bounds of an element just added or
        // changed could be missing or stale.
        Panel.Validate();
        Click(element.WorldBound.Center);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/> and releases (panel points).</summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        Set(new UiInputFrame { PointerPosition = Panel.PanelToScreen(from), PointerDown = true, PointerHeld = true });
        Step();
        // Interpolates from 1 / steps up to 1, so the last move lands exactly on the target before
        // the release frame. The cast avoids integer division, which would give 0 until the last
        // step.
        for (int i = 1; i <= steps; i++)
        {
            Set(new UiInputFrame { PointerPosition = Panel.PanelToScreen(Vector2.Lerp(from, to, i / (float)steps)), PointerHeld = true });
            Step();
        }

        Set(new UiInputFrame { PointerPosition = Panel.PanelToScreen(to), PointerUp = true });
        Step();
    }

    public void Wheel(Vector2 panelPoint, float steps)
    {
        Set(new UiInputFrame { PointerPosition = Panel.PanelToScreen(panelPoint), Wheel = new Vector2(0f, steps) });
        Step();
    }

    public void Type(string text, params KeyPress[] keys)
    {
        // Keeps the pointer where it was, so typing does not disturb hover. The button counts as
        // released from here on.
        Set(new UiInputFrame { PointerPosition = position, Typed = text, Keys = keys });
        Step();
    }

    /// <summary>
    /// Hands a scripted frame out once. The idle frame left behind keeps position and held state
    /// but drops presses, releases, wheel and text, so extra frames from Step do not repeat them.
    /// </summary>
    public UiInputFrame Read()
    {
        UiInputFrame frame = next;
        next = new UiInputFrame { PointerPosition = position, PointerHeld = held };
        return frame;
    }

    public void Dispose()
    {
        // The engine goes first so that errors logged during its shutdown are captured too.
        Engine.Dispose();
        log.Dispose();
        var failures = log.Messages(LogKind.Exception).Concat(log.Messages(LogKind.Error)).ToList();
        if (failures.Count > 0)
        {
            throw new InvalidOperationException("The frame logged: " + string.Join(Environment.NewLine, failures));
        }
    }

    private void Set(UiInputFrame frame)
    {
        position = frame.PointerPosition;
        // A release frame ends the hold even if it also has the held flag set.
        held = frame.PointerHeld && !frame.PointerUp;
        next = frame;
    }
}
