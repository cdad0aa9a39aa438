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
    private List<CanvasBatch> batches = [];
    private (int Frame, long Version, int Shape) batchesKey = (-1, -1, 0);
    private long builtVersion = -1;
    private int builtShape;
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
        int shape = HierarchyShape();
        if (builtVersion == LayoutRebuilder.Version && builtScreen == ScreenSize && builtShape == shape)
        {
            return;
        }

        foreach (Canvas canvas in canvases.ToArray())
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

        builtVersion = LayoutRebuilder.Version;
        builtScreen = ScreenSize;
        builtShape = HierarchyShape();
    }

    /// <summary>The topmost graphic under a window point (pixels, y down), honouring sorting, masks and groups.</summary>
    public UiHit? Raycast(Vector2 windowPixel)
    {
        RebuildLayoutIfDirty();

        // Game input may ask several times a frame; the flattened canvases are reused while nothing changed.
        var key = (Time.FrameCount, builtVersion, builtShape);
        if (key != batchesKey)
        {
            batches = BuildBatches();
            batchesKey = key;
        }

        var overlayPoint = new Vector3(windowPixel.X, ScreenSize.Y - windowPixel.Y, 0f);
        for (int b = batches.Count - 1; b >= 0; b--)
        {
            CanvasBatch batch = batches[b];
            if (PointerOn(batch.Canvas, windowPixel, overlayPoint) is not { } world)
            {
                continue;
            }

            for (int i = batch.Items.Count - 1; i >= 0; i--)
            {
                UiDrawItem item = batch.Items[i];
                if (item.Graphic is not { RaycastTarget: true } graphic || !item.BlocksRaycasts)
                {
                    continue;
                }

                if (item.Clip is { } clip && !clip.Contains(windowPixel))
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

        LayoutRebuilder.MarkDirty();
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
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
        RebuildLayoutIfDirty();
        batches = BuildBatches();
        batchesKey = (Time.FrameCount, builtVersion, builtShape);
        lastCommands.Clear();
        foreach (CanvasBatch batch in batches)
        {
            batch.Draw(lastCommands);
        }
    }

    private List<CanvasBatch> BuildBatches()
    {
        // World-space canvases are part of the scene, so every overlay draws over them.
        var roots = canvases
            .Where(c => c.IsAlive && c.IsActiveAndEnabled && c.IsSortingRoot)
            .Select((c, i) => (Canvas: c, Index: i))
            .OrderBy(x => RootOf(x.Canvas).RenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0)
            .ThenBy(x => x.Canvas.SortingOrder)
            .ThenBy(x => x.Index)
            .Select(x => x.Canvas);
        var result = new List<CanvasBatch>();
        foreach (Canvas canvas in roots)
        {
            Func<Vector3, Vector2>? map = MapFor(canvas);
            if (map is not null)
            {
                result.Add(new CanvasBatch(canvas, map));
            }
        }

        return result;
    }

    private Func<Vector3, Vector2>? MapFor(Canvas canvas)
    {
        Canvas root = RootOf(canvas);
        if (root.RenderMode == RenderMode.ScreenSpaceOverlay)
        {
            float height = ScreenSize.Y;
            return w => new Vector2(w.X, height - w.Y);
        }

        Func<Vector3, Vector2?>? project = root.WorldCamera is { } camera
            ? WorldCanvasProjection.ForCamera(camera, () => ScreenSize)
            : WorldToScreen;
        if (project is null || project(canvas.Transform.Position) is null)
        {
            return null;
        }

        return w => project(w) ?? new Vector2(float.NaN, float.NaN);
    }

    // Reparenting and reordering do not pass through UI setters, so the tree's shape is compared too.
    private int HierarchyShape()
    {
        var hash = new HashCode();
        foreach (Canvas canvas in canvases)
        {
            if (canvas.IsAlive && canvas.IsRootCanvas)
            {
                AddShape(canvas.Transform, ref hash);
            }
        }

        return hash.ToHashCode();
    }

    private static void AddShape(Transform node, ref HashCode hash)
    {
        hash.Add(node);
        hash.Add(node.EngineObject.ActiveSelf);
        hash.Add(node.ChildCount);
        for (int i = 0; i < node.ChildCount; i++)
        {
            AddShape(node.GetChild(i), ref hash);
        }
    }
}
