/*
 * Adds itself to the render frame system as a draw pass while enabled and removes itself when
 * disabled. Each Draw sets the camera, draws the shapes below its object and then lays the panel
 * and its two text lines over them.
 */
using System.Drawing;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Color = Capeline.Engine.Color;
using GameEngine = Capeline.Engine.Engine;

namespace Capeline.App.Development.Placeholder;

/// <summary>Draws the placeholder scene: its shapes under a fixed camera, then the title panel.</summary>
internal sealed class PlaceholderView : Component, IDrawPass
{
    private static readonly CameraView Camera = new(new Vector3(0f, 5.5f, -9f), new Vector3(0f, 1f, 3f), 55f);
    private static readonly Color Panel = new(0.08f, 0.1f, 0.25f, 0.75f);
    private static readonly Color Accent = Color.FromBytes(255, 210, 31);

    private RenderFrameSystem? renderer;

    public int DrawOrder => 0;

    public void Draw(IRenderBackend backend)
    {
        backend.SetCamera(Camera);
        foreach (var shape in EngineObject.GetComponentsInChildren<PlaceholderShape>())
            backend.DrawPrimitive(shape.Shape, shape.Transform.LocalToWorld, shape.Color);

        var screen = backend.ScreenSize;
        // Panel and text sizes are written for a screen 540 wide. At 1080 the scale is 2, so the
        // panel starts at 80 and is 300 high.
        var scale = screen.Width / 540f;
        backend.DrawRectangle(new RectangleF(0, 40 * scale, screen.Width, 150 * scale), Panel);
        DrawCentred(backend, "Capeline", 60 * scale, 62 * scale, Color.White);
        var launches = GetComponent<PlaceholderControls>()?.LaunchCount ?? 0;
        DrawCentred(backend, $"launch {launches}: tap to pause, Esc quits", 140 * scale, 20 * scale, Accent);
    }

    protected override void OnEnable()
    {
        renderer = GameEngine.Current.Systems.Get<RenderFrameSystem>();
        // Without a render system the field stays null, and OnDisable then has nothing to remove.
        if (renderer is null)
            return;
        renderer.ClearColor = Color.FromBytes(126, 200, 245);
        renderer.AddPass(this);
    }

    protected override void OnDisable()
    {
        renderer?.RemovePass(this);
        renderer = null;
    }

    private static void DrawCentred(IRenderBackend backend, string text, float top, float fontSize, Color color)
    {
        var size = backend.MeasureText(text, fontSize);
        // Half of the leftover width goes on the left: text 200 wide on a 540 screen starts at
        // 170.
        backend.DrawText(text, new Vector2((backend.ScreenSize.Width - size.Width) / 2f, top), fontSize, color);
    }
}
