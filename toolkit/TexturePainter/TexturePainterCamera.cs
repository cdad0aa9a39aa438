using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Capeline.Toolkit;

/// <summary>
/// The painting camera: while the pointer is held it works out what the square brush around the cursor covers,
/// texel by texel (the surface's texture coordinates and object id), for the paintable objects to paint from. On the
/// GPU it renders the view and crops the brush from it; headless it does the same on the CPU.
/// </summary>
[ExecutionOrder(-100)]
public class TexturePainterCamera : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(TexturePainterCamera), ProcessLayer.Toolkit, static () => (viewCamera, brushRenderTexture) = (null, null));

    public static Camera? viewCamera;

    /// <summary>The brush crop on the GPU (<see cref="TexturePainterConfiguration.brushResolution"/> square); null on the CPU path.</summary>
    public static GpuTarget? brushRenderTexture;

    public TexturePainterConfiguration config = new();

    public RawImage? debugImage;

    /// <summary>The view of the paintables on the GPU (camera pixel size); null on the CPU path.</summary>
    public GpuTarget? viewTexture;

    public float aspect = 1;

    /// <summary>This frame's brush on the CPU path.</summary>
    internal static BrushView Brush { get; } = new();

    internal static GpuPainter? Gpu { get; private set; }

    /// <summary>The brush square of the last painting frame, in view coordinates from the bottom left.</summary>
    internal static Vector4 OffsetScale { get; private set; }

    protected override void Awake()
    {
        viewCamera = GetComponent<Camera>();
        if (viewCamera is null)
        {
            EngineConsole.LogError("The texture painter camera needs a camera on its object.", this);
            return;
        }

        aspect = (float)viewCamera.PixelWidth / Math.Max(1, viewCamera.PixelHeight);
        config.brushMaterial.SetTexture("_BrushTex", config.brushTexture);
        Gpu = GpuPainter.For(config);
        if (Gpu is not null)
        {
            viewTexture = Gpu.Passes.CreateTarget(viewCamera.PixelWidth, viewCamera.PixelHeight);
            brushRenderTexture = Gpu.Passes.CreateTarget(config.brushResolution, config.brushResolution);
        }

        if (debugImage is not null && config.brushTexture is not null)
        {
            debugImage.Texture = DebugPixels.ToUi(config.brushTexture, "Brush");
        }
    }

    protected override void Update()
    {
        if (viewCamera is null || !Alive(viewCamera))
        {
            return;
        }

        var s = UITexturePainterCursor.sizeAsScreenWidthPercent;
        var position = UITexturePainterCursor.position;
        OffsetScale = new Vector4(
            (position.X / viewCamera.PixelWidth) - (s / 2),
            (position.Y / viewCamera.PixelHeight) - (s * aspect / 2),
            s,
            s * aspect);
        config.brushMaterial.SetColor("_OffsetScale", new Color(OffsetScale.X, OffsetScale.Y, OffsetScale.Z, OffsetScale.W));
        if (!Input.GetPointer())
        {
            return;
        }

        if (Gpu is not null && viewTexture is not null && brushRenderTexture is not null)
        {
            Gpu.RenderBrush(viewCamera, OffsetScale, viewTexture, brushRenderTexture, config.brushTexture, PaintableObject.objects);
        }
        else
        {
            Brush.Update(viewCamera, OffsetScale, config.brushResolution, config.brushTexture, PaintableObject.objects);
        }
    }

    protected override void OnDestroy()
    {
        viewTexture?.Dispose();
        viewTexture = null;
        if (ReferenceEquals(viewCamera, GetComponent<Camera>()))
        {
            viewCamera = null;
            brushRenderTexture?.Dispose();
            brushRenderTexture = null;
        }
    }
}
