using System.Numerics;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.UI;

/// <summary>
/// The UI's place in the frame: sizes screen canvases to the window, rebuilds dirty layout, sends pointer and
/// keyboard events (input phase) and draws the canvases after the 3D view in sorting order (draw phase).
/// Added to the engine by the first canvas that is enabled; draws through the engine's render pass when there
/// is one, and otherwise only keeps the commands (headless tests read <see cref="LastFrameCommands"/>).
/// </summary>
public sealed class UiSystem : IFrameSystem, IDrawPass
{
    private readonly List<Canvas> canvases = [];
    private readonly List<UiDrawCommand> lastCommands = [];
    private readonly List<CanvasBatch> batches = [];
    private readonly List<(Canvas Canvas, int Index)> sortingRoots = [];
    private readonly List<Canvas> canvasScratch = [];
    private (long Hierarchy, Vector2 Screen) batchesKey = (-1, default);
    private long builtVersion = -1;
    private long builtWholeVersion = -1;
    private long builtHierarchy = -1;
    private Vector2 builtScreen;

    private RenderFrameSystem? renderer;
    private int drawnFrame = -1;

    /// <summary>Creates the system with its event system, reading input from the engine.</summary>
    public UiSystem()
    {
        Events = new EventSystem(this);
        Input = new EngineUiInput();
    }

    /// <summary>The UI system of the running engine, if it has one.</summary>
    public static UiSystem? Current => Engine.CurrentOrNull?.Systems.Get<UiSystem>();

    /// <summary>Runs after the systems of the default order, so input has been read when it sends events.</summary>
    public int Order => 100;

    /// <summary>Pointer and keyboard dispatch.</summary>
    public EventSystem Events { get; }

    /// <summary>Window size in pixels: the render backend's when there is one, else as set (first the reference resolution).</summary>
    public Vector2 ScreenSize { get; set; } = CanvasScaler.DefaultReferenceResolution;

    /// <summary>Canvases draw over everything the 3D passes draw.</summary>
    public int DrawOrder => 1000;

    /// <summary>Where pointer and keyboard come from; none means no UI input this frame.</summary>
    public IUiInputSource? Input { get; set; }

    /// <summary>
    /// Projects a world point to window pixels (y down), or none when it is behind the camera; set by the 3D
    /// renderer so world-space canvases can be drawn. Without it they are skipped.
    /// </summary>
    public Func<Vector3, Vector2?>? WorldToScreen { get; set; }

    /// <summary>The draw commands of the last frame, in order (what tests check headless).</summary>
    public IReadOnlyList<UiDrawCommand> LastFrameCommands => lastCommands;

    /// <summary>The enabled canvases.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The system of the running engine, added if missing.</summary>
    public static UiSystem Ensure()
    {
        Engine engine = Engine.Current;
        UiSystem ui = engine.Systems.GetOrAdd(() => new UiSystem());
        ui.AttachRenderer(engine);
        return ui;
    }

    /// <summary>Lays out every canvas now if anything changed since the last layout.</summary>
    public void RebuildLayoutIfDirty()
    {
        if (builtScreen == ScreenSize && builtHierarchy == HierarchyChanges.Version)
        {
            if (builtVersion == LayoutRebuilder.Version)
            {
                return;
            }

            // Only rectangles nothing above depends on changed (a slider's fill, a tweened panel).
            if (builtWholeVersion == LayoutRebuilder.WholeVersion)
            {
                LayoutRebuilder.RebuildDirtyRects();
                builtVersion = LayoutRebuilder.Version;
                return;
            }
        }

        // Layout may enable or disable canvases, so it walks a copy.
        canvasScratch.Clear();
        canvasScratch.AddRange(canvases);
        foreach (Canvas canvas in canvasScratch)
        {
            if (canvas.IsAlive && canvas.IsRootCanvas)
            {
                canvas.FitToScreen(ScreenSize);
                if (canvas.GetComponent<RectTransform>() is { } root)
                {
                    LayoutRebuilder.Rebuild(root);
                }
            }
        }

        // Nested canvases take their root's scale.
        foreach (Canvas canvas in canvases)
        {
            if (canvas.IsAlive && !canvas.IsRootCanvas)
            {
                canvas.FitToScreen(ScreenSize);
            }
        }

        LayoutRebuilder.ForgetDirtyRects();
        builtVersion = LayoutRebuilder.Version;
        builtWholeVersion = LayoutRebuilder.WholeVersion;
        builtScreen = ScreenSize;
        builtHierarchy = HierarchyChanges.Version;
    }

    /// <summary>The topmost graphic under a window point (pixels, y down), honouring sorting, masks, groups and hit testers.</summary>
    public UiHit? Raycast(Vector2 windowPixel)
    {
        PrepareBatches();
        var overlayPoint = new Vector3(windowPixel.X, ScreenSize.Y - windowPixel.Y, 0f);
        for (int b = batches.Count - 1; b >= 0; b--)
        {
            CanvasBatch batch = batches[b];
            if (!batch.Visible || !CanvasHitTester.TakesPresses(batch.Canvas) || PointerOn(batch.Canvas, windowPixel, overlayPoint) is not { } world)
            {
                continue;
            }

            for (int i = batch.Items.Count - 1; i >= 0; i--)
            {
                UiDrawItem item = batch.Items[i];
                if (item.Graphic is not { RaycastTarget: true } graphic || !batch.BlocksRaycasts(item))
                {
                    continue;
                }

                if (batch.ClipOf(item) is { } clip && !clip.Contains(windowPixel))
                {
                    continue;
                }

                if (graphic.HitTest(world))
                {
                    return new UiHit(graphic, batch.Canvas);
                }
            }
        }

        return null;
    }

    /// <summary>Whether the pointer (window pixels, y down) is over any element that catches it.</summary>
    public bool IsPointerOverUI(Vector2 windowPixel) => Raycast(windowPixel) is not null;

    /// <inheritdoc />
    public void OnInput(Engine engine)
    {
        AttachRenderer(engine);
        if (renderer is not null)
        {
            var size = renderer.Backend.ScreenSize;
            ScreenSize = new Vector2(size.Width, size.Height);
        }

        if (Input is { } source)
        {
            Events.Process(source.Read());
        }
    }

    /// <inheritdoc />
    public void OnAfterUpdate(Engine engine) => RebuildLayoutIfDirty();

    /// <inheritdoc />
    public void OnDraw(Engine engine)
    {
        // Without a render pass the commands are still built, for headless checks.
        if (drawnFrame != Time.FrameCount)
        {
            BuildCommands();
        }
    }

    /// <inheritdoc />
    public void Draw(IRenderBackend backend)
    {
        ScreenSize = new Vector2(backend.ScreenSize.Width, backend.ScreenSize.Height);
        BuildCommands();
        drawnFrame = Time.FrameCount;
        UiBackendWriter.Write(lastCommands, backend);
    }

    /// <inheritdoc />
    public void OnRemoved(Engine engine)
    {
        canvases.Clear();
        renderer?.RemovePass(this);
        renderer = null;
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }

        HierarchyChanges.Bump(canvas.Transform);
        LayoutRebuilder.MarkDirty();
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        HierarchyChanges.Bump(canvas.Transform);
        LayoutRebuilder.MarkDirty();
    }

    // The pointer's point in a canvas's world space: the window point itself for overlays, the ray's meeting
    // with the canvas plane for world-space canvases that have a camera.
    private Vector3? PointerOn(Canvas canvas, Vector2 windowPixel, Vector3 overlayPoint)
    {
        Canvas root = RootOf(canvas);
        if (root.RenderMode == RenderMode.ScreenSpaceOverlay)
        {
            return overlayPoint;
        }

        if (root.WorldCamera is not { } camera)
        {
            return null;
        }

        var (origin, direction) = WorldCanvasProjection.ScreenRay(camera, ScreenSize, windowPixel);
        return WorldCanvasProjection.HitPlane(canvas.Transform, origin, direction);
    }

    private static Canvas RootOf(Canvas canvas)
    {
        Canvas root = canvas;
        while (root.ParentCanvas() is { } up)
        {
            root = up;
        }

        return root;
    }

    private void AttachRenderer(Engine engine)
    {
        if (renderer is null && engine.Systems.Get<RenderFrameSystem>() is { } frames)
        {
            renderer = frames;
            frames.AddPass(this);
        }
    }

    private void BuildCommands()
    {
        PrepareBatches();
        lastCommands.Clear();
        foreach (CanvasBatch batch in batches)
        {
            if (batch.Visible)
            {
                batch.Draw();
            }
        }
    }

    // The flattened canvases are kept while the UI trees and the window size stay as they are (layout moves
    // things but keeps their order); each frame reads again where things landed and what groups and masks changed.
    private void PrepareBatches()
    {
        RebuildLayoutIfDirty();
        var key = (HierarchyChanges.Version, ScreenSize);
        if (key != batchesKey)
        {
            BuildBatches();
            batchesKey = key;
        }

        foreach (CanvasBatch batch in batches)
        {
            batch.Resolve(RootOf(batch.Canvas).RenderMode == RenderMode.ScreenSpaceOverlay ? null : WorldMapFor(batch.Canvas));
        }
    }

    private void BuildBatches()
    {
        // World-space canvases are part of the scene, so every overlay draws over them.
        sortingRoots.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (c.IsAlive && c.IsActiveAndEnabled && c.IsSortingRoot)
            {
                sortingRoots.Add((c, i));
            }
        }

        sortingRoots.Sort((a, b) =>
        {
            int byMode = OverlayRank(a.Canvas).CompareTo(OverlayRank(b.Canvas));
            if (byMode != 0)
            {
                return byMode;
            }

            int byOrder = a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
            return byOrder != 0 ? byOrder : a.Index.CompareTo(b.Index);
        });
        batches.Clear();
        float height = ScreenSize.Y;
        // The overlay mapping depends on the window's height alone, which therefore names it.
        long overlayVersion = BitConverter.SingleToInt32Bits(Math.Max(0f, height));
        Func<Vector3, Vector2> overlay = w => new Vector2(w.X, height - w.Y);
        foreach (var (canvas, _) in sortingRoots)
        {
            batches.Add(new CanvasBatch(canvas, OverlayRank(canvas) == 1 ? overlay : null, overlayVersion, lastCommands));
        }
    }

    private static int OverlayRank(Canvas canvas) => RootOf(canvas).RenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;

    // A world-space canvas's mapping this frame, or none while its camera cannot see its origin.
    private Func<Vector3, Vector2>? WorldMapFor(Canvas canvas)
    {
        Canvas root = RootOf(canvas);
        Func<Vector3, Vector2?>? project = root.WorldCamera is { } camera
            ? WorldCanvasProjection.ForCamera(camera, () => ScreenSize)
            : WorldToScreen;
        if (project is null || project(canvas.Transform.Position) is null)
        {
            return null;
        }

        return w => project(w) ?? new Vector2(float.NaN, float.NaN);
    }
}
