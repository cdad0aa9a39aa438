/*
 * Keeps the registered cameras, lights, drawables and texts of one engine and draws them through
 * whichever backend the render system supplies. For creates or finds the world, and Attach hooks
 * it to the current RenderFrameSystem as a pass. Draw then orders the cameras, calls DrawCamera
 * for each with one shared light, and closes the frame on the resources. The sorting lists and the
 * draw context are fields reused from frame to frame, so drawing is not reentrant.
 */
using System.Drawing;
using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>
/// The 3D scene of one engine: its cameras, lights, drawables and world texts. It draws as the first pass of the
/// engine's <see cref="RenderFrameSystem"/> (under the user interface): cameras with a target texture first, then the
/// window's cameras by depth; opaque things in order, then transparent ones back to front, then world texts.
/// Without a render system (plain headless runs) nothing is drawn.
/// </summary>
public sealed class RenderWorld : IFrameSystem, IDrawPass
{
    private static readonly Size HeadlessSize = new(540, 960);
    private static readonly Comparer<Camera> ByDepth = Comparer<Camera>.Create((a, b) => a.Depth.CompareTo(b.Depth));

    private readonly List<Camera> cameras = [];
    private readonly List<ISceneDrawable> drawables = [];
    private readonly List<DirectionalLight> lights = [];
    private readonly List<WorldText> texts = [];
    private readonly List<Camera> requested = [];
    private readonly List<(float Distance, ISceneDrawable Drawable)> transparent = [];
    private readonly List<Camera> drawOrder = [];
    /// <summary>
    /// Drawables that have thrown, by reference. They are skipped until Remove clears the mark, so
    /// removing and adding one again gives it another try.
    /// </summary>
    private readonly HashSet<ISceneDrawable> broken = new(ReferenceEqualityComparer.Instance);
    private RenderFrameSystem? frameSystem;
    private SceneDrawContext? context;

    private RenderWorld()
    {
    }

    public int Order => -1000;

    public int DrawOrder => -1000;

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<ISceneDrawable> Drawables => drawables;

    /// <summary>Uploaded meshes, textures and targets; null until a render system exists.</summary>
    public RenderResources? Resources { get; private set; }

    public Size ScreenSize => frameSystem?.Backend.ScreenSize ?? HeadlessSize;

    /// <summary>
    /// The first camera carrying the main tag wins, in the order they were added; without one, the
    /// first camera added; with no cameras, null.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
            {
                if (c.CompareTag(Camera.MainCameraTag))
                    return c;
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Draws counted in the last drawn frame.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>
    /// Attaching on each call lets a world made before the render system existed pick it up later.
    /// OnDraw does the same for a world nobody asks for again.
    /// </summary>
    public static RenderWorld For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var world = engine.Systems.GetOrAdd(() => new RenderWorld());
        world.Attach(engine);
        return world;
    }

    public void Add(ISceneDrawable d) => AddOnce(drawables, d);
    public void Remove(ISceneDrawable d)
    {
        drawables.Remove(d);
        broken.Remove(d);
    }

    internal void Add(Camera c) => AddOnce(cameras, c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(DirectionalLight l) => AddOnce(lights, l);
    internal void Remove(DirectionalLight l) => lights.Remove(l);
    internal void Add(WorldText t) => AddOnce(texts, t);
    internal void Remove(WorldText t) => texts.Remove(t);
    /// <summary>
    /// A request lasts for one Draw, which empties the list; repeating it before then has no
    /// effect.
    /// </summary>
    internal void RequestRender(Camera c) => AddOnce(requested, c);

    public void OnDraw(Engine engine) => Attach(engine);

    public void OnRemoved(Engine engine)
    {
        Resources?.ReleaseAll();
        frameSystem?.RemovePass(this);
    }

    public void Draw(IRenderBackend backend)
    {
        // Handles are valid only for the backend that made them, so another backend needs new
        // resources, and a context that uses them.
        if (Resources is null || !ReferenceEquals(Resources.Backend, backend))
            Resources = new RenderResources(backend);
        context ??= new SceneDrawContext(backend, Resources);
        if (!ReferenceEquals(context.Backend, backend))
            context = new SceneDrawContext(backend, Resources);
        LastDrawCount = 0;
        drawOrder.Clear();
        // Loops rather than queries: this runs every frame and should allocate nothing.
        foreach (var c in cameras)
        {
            if (c.TargetTexture is not null)
                drawOrder.Add(c);
        }

        foreach (var c in requested)
        {
            // Requests serve cameras that have a target but are not in the registered list. The
            // Contains test keeps one that is in both from being drawn twice.
            if (c.IsAlive && c.TargetTexture is not null && !drawOrder.Contains(c))
                drawOrder.Add(c);
        }

        int firstScreen = drawOrder.Count;
        foreach (var c in cameras)
        {
            if (c.TargetTexture is null)
                drawOrder.Add(c);
        }

        // Only the window's cameras are sorted; those with targets stay in front, so their
        // pictures are ready for materials that show them. With two target cameras and three
        // others, the sort covers indices 2 to 4. The sort is not stable, so cameras of equal
        // depth have no guaranteed order.
        drawOrder.Sort(firstScreen, drawOrder.Count - firstScreen, ByDepth);
        requested.Clear();
        // Only the light added first counts; the others wait until it is removed.
        var light = lights.Count > 0 ? lights[0].Setting : LightSetting.Default;
        foreach (var camera in drawOrder)
            DrawCamera(backend, camera, light);
        // Runs once per Draw, after all cameras, so the age of an upload is counted in frames and
        // not in cameras.
        Resources.EndFrame();
    }

    private void DrawCamera(IRenderBackend backend, Camera camera, LightSetting light)
    {
        var target = camera.TargetTexture;
        if (target is not null)
            backend.BeginRenderTarget(target.Target(Resources!));
        try
        {
            if (camera.ClearFlags == CameraClearFlags.SolidColor)
                backend.ClearBackground(camera.BackgroundColor);
            backend.SetCamera(camera.View());
            backend.SetLight(light.TowardsLight, light.Color, light.Ambient);
            var ctx = context!;
            ctx.Camera = camera;
            // The context is shared by all cameras, so camera and light must be set before
            // anything draws with it.
            ctx.Light = light;
            transparent.Clear();
            var eye = camera.Transform.Position;
            var volume = camera.ViewVolume();
            foreach (var d in drawables)
            {
                // Each layer is one bit of the mask: layer 3 is tested against 1 << 3 = 8.
                if ((camera.CullingMask & (1 << d.Layer)) == 0)
                    continue;
                // Only a Renderer has bounds to test against the view; other drawables are drawn
                // wherever they are.
                if (d is Renderer r && !volume.Sees(r.Bounds))
                    continue;
                if (d.IsTransparent)
                {
                    // Squared distance gives the same order as distance and saves the square root.
                    transparent.Add((Vector3.DistanceSquared(eye, d.SortPosition), d));
                    continue;
                }
                Draw(d, ctx);
            }
            // Comparing b with a sorts descending: squared distances 4, 25, 9 are drawn as 25, 9,
            // 4, so nearer surfaces blend over farther ones.
            transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            foreach (var (_, d) in transparent)
                Draw(d, ctx);
            foreach (var t in texts)
            {
                if ((camera.CullingMask & (1 << t.EngineObject.Layer)) != 0)
                    t.Draw(backend, camera);
            }
        }
        finally
        {
            // Ending the target in finally keeps an exception from leaving later drawing directed
            // at this texture.
            if (target is not null)
                backend.EndRenderTarget();
        }
    }

    // A drawable that throws is reported once and then left out, instead of flooding the log every frame.
    private void Draw(ISceneDrawable d, SceneDrawContext ctx)
    {
        if (broken.Contains(d))
            return;
        try
        {
            d.Draw(ctx);
            // Counts per camera, so an object seen by two cameras adds 2. World texts and
            // drawables that throw are not counted.
            LastDrawCount++;
        }
        catch (Exception e)
        {
            broken.Add(d);
            EngineConsole.LogException(e, d);
        }
    }

    private void Attach(Engine engine)
    {
        var fs = engine.Systems.Get<RenderFrameSystem>();
        // No render system, or the one already in use, leaves everything as it is, so frequent
        // calls cost little.
        if (fs is null || ReferenceEquals(fs, frameSystem))
            return;
        // Moving to another render system takes the pass off the old one first, so this world is
        // not drawn by both. The context is dropped because it holds the old backend and
        // resources; Draw makes a new one.
        frameSystem?.RemovePass(this);
        frameSystem = fs;
        fs.AddPass(this);
        Resources = new RenderResources(fs.Backend);
        context = null;
    }

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
            list.Add(item);
    }
}
