using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Capeline.Toolkit;

/// <summary>
/// The painting camera: every frame it works out what the square brush around the cursor covers, texel by texel
/// (the surface's texture coordinates and object id), for the paintable objects to paint their masks from.
/// </summary>
[ExecutionOrder(-100)]
public class TexturePainterCamera : Component
{
    public static Camera? viewCamera;

    public static RenderTexture? brushRenderTexture;

    public TexturePainterConfiguration config = new();

    public RawImage? debugImage;

    public RenderTexture? viewTexture;

    public float aspect = 1;

    /// <summary>This frame's brush on the CPU, shared with the paintable objects.</summary>
    internal static BrushView Brush { get; } = new();

    protected override void Awake()
    {
        viewCamera = GetComponent<Camera>();
        if (viewCamera is null)
        {
            EngineConsole.LogError("The texture painter camera needs a camera on its object.", this);
            return;
        }

        viewTexture = new RenderTexture(viewCamera.PixelWidth, viewCamera.PixelHeight, 16);
        aspect = (float)viewCamera.PixelWidth / Math.Max(1, viewCamera.PixelHeight);
        brushRenderTexture = new RenderTexture(config.brushResolution, config.brushResolution, 16);
        config.brushMaterial.SetTexture("_BrushTex", config.brushTexture);
        if (debugImage is not null)
        {
            debugImage.Texture = config.brushTexture is null ? null : DebugPixels.ToUi(config.brushTexture, "Brush");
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
        var offsetScale = new Vector4(
            (position.X / viewCamera.PixelWidth) - (s / 2),
            (position.Y / viewCamera.PixelHeight) - (s * aspect / 2),
            s,
            s * aspect);
        config.brushMaterial.SetColor("_OffsetScale", new Color(offsetScale.X, offsetScale.Y, offsetScale.Z, offsetScale.W));
        if (Input.GetPointer())
        {
            Brush.Update(viewCamera, offsetScale, config.brushResolution, config.brushTexture, PaintableObject.objects);
        }
    }

    protected override void OnDestroy()
    {
        viewTexture?.Release();
        if (ReferenceEquals(viewCamera, GetComponent<Camera>()))
        {
            viewCamera = null;
        }
    }
}
