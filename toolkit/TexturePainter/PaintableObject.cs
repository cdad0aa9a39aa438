using System.Globalization;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Capeline.Toolkit;

/// <summary>
/// A surface the player wipes to reveal: while the pointer is held, the texels of its mask under the brush are
/// painted, and its material shows the reveal texture wherever the mask is painted (mask alpha 1).
/// </summary>
public class PaintableObject : Component
{
    public const float IdStep = 5;

    public static readonly List<PaintableObject> objects = [];
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(PaintableObject), ProcessLayer.Toolkit, static () => objects.Clear());

    private static readonly Color32 Unpainted = new(255, 255, 255, 0);
    private static readonly Color32 Painted = new(255, 255, 255, 255);

    private Color32[] mask = [];
    private UiTexture? debugTexture;

    public event Action onPainted = () => { };

    public TexturePainterConfiguration config = new();

    public Texture? revealTexture;

    public bool useNormalMap;

    public Texture? revealNormalMap;

    public int paintTextureResolution = 256;

    public RawImage? debugImage;

    public Renderer? renderer;

    /// <summary>The mask on the GPU path (<see cref="paintTextureResolution"/> square); null on the CPU path.</summary>
    public GpuTarget? paintMask;

    public int id;

    private GpuPainter? gpu;

    /// <summary>The mask as a picture (rows from the top); on the CPU path also what the material's "_MaskTex" shows.</summary>
    public Texture2D? paintMaskPixels { get; private set; }

    internal MeshRenderer? MeshRenderer => renderer as MeshRenderer;

    /// <summary>The mask's pixels with rows from the bottom, read back from the GPU on that path.</summary>
    internal Color32[] MaskPixels => gpu is not null && paintMask is not null ? gpu.Passes.ReadPixels(paintMask) : mask;

    /// <summary>The mask as a picture; on the GPU path it is read back first.</summary>
    public Texture2D? GetPaintMask()
    {
        if (gpu is not null && paintMask is not null)
        {
            mask = gpu.Passes.ReadPixels(paintMask);
            Publish();
        }

        return paintMaskPixels;
    }

    /// <summary>The share of the mask's pixels painted, 0 to 1.</summary>
    public float PaintedShare()
    {
        var pixels = MaskPixels;
        var painted = 0;
        foreach (var pixel in pixels)
        {
            if (pixel.A > 127)
            {
                painted++;
            }
        }

        return pixels.Length == 0 ? 0 : (float)painted / pixels.Length;
    }

    /// <summary>Whether the mask texel at (u, v), measured from the bottom left, is painted.</summary>
    public bool IsPainted(float u, float v)
    {
        var res = paintTextureResolution;
        var x = Math.Clamp((int)(u * res), 0, res - 1);
        var y = Math.Clamp((int)(v * res), 0, res - 1);
        var pixels = MaskPixels;
        return pixels.Length > 0 && pixels[(y * res) + x].A > 127;
    }

    /// <summary>Clears the mask to (1, 1, 1, 0): nothing revealed.</summary>
    public void Clear()
    {
        if (gpu is not null && paintMask is not null)
        {
            gpu.Passes.Clear(paintMask, new Color(1, 1, 1, 0));
            return;
        }

        Array.Fill(mask, Unpainted);
        Publish();
    }

    /// <summary>Paints the texels whose surface point the brush covers and sees as this object.</summary>
    public void Paint()
    {
        config.uvPassMaterial.SetFloat("_ObjectID", id);
        var camera = TexturePainterCamera.viewCamera;
        if (MeshRenderer is { } meshRenderer && camera is not null && Alive(camera))
        {
            if (gpu is not null && paintMask is not null && TexturePainterCamera.brushRenderTexture is { } brushTarget)
            {
                gpu.PaintMask(meshRenderer, id, paintMask, camera, TexturePainterCamera.OffsetScale, brushTarget);
            }
            else if (TexturePainterCamera.Brush.Camera is not null && mask.Length > 0)
            {
                PaintMesh(meshRenderer, TexturePainterCamera.Brush);
                Publish();
            }
        }

        onPainted();
    }

    protected override void Awake()
    {
        renderer ??= GetComponent<Renderer>();
        var res = paintTextureResolution;
        gpu = GpuPainter.For(config);
        paintMask = gpu?.Passes.CreateTarget(res, res);
        paintMaskPixels = new Texture2D(res, res) { Name = Name + " Paint Mask" };
        mask = new Color32[res * res];
        if (debugImage is not null)
        {
            debugTexture = DebugPixels.ToUi(res, res, mask, Name + " Paint Mask");
            debugImage.Texture = debugTexture;
        }

        if (renderer is not null)
        {
            var material = renderer.Material;
            material.Shader = useNormalMap ? config.standardShaderNormals : config.standardShader;
            material.SetTexture("_RevealTex", revealTexture);
            material.SetTexture("_MaskTex", paintMaskPixels);
            if (useNormalMap)
            {
                material.SetTexture("_RevealNormalTex", revealNormalMap);
            }

            RevealLook.Apply(material, revealTexture, paintMask, paintMaskPixels);
        }

        config.uvPassMaterial.SetFloat("_BrushResolution", config.brushResolution);
        config.uvPassMaterial.SetFloat("_Tolerance", config.brushPadding);
    }

    protected override void OnEnable()
    {
        objects.Add(this);
        id = (int)(objects.Count * IdStep);
        EngineConsole.Log(Name + " ID = " + id.ToString(CultureInfo.InvariantCulture));
        renderer?.Material.SetFloat("_ObjectID", id);
    }

    protected override void OnDisable() => objects.Remove(this);

    protected override void Start() => Clear();

    protected override void Update()
    {
        if (Input.GetPointer())
        {
            Paint();
        }
    }

    // Walks the mesh in texture space: each mask texel whose centre lies on a triangle is projected through the
    // brush; it is painted when the brush texel it lands in covers the surface and sees this object there.
    private void PaintMesh(MeshRenderer meshRenderer, BrushView brush)
    {
        var mesh = meshRenderer.Mesh;
        var vertices = mesh.Vertices;
        var uv = mesh.Uv;
        var triangles = mesh.Triangles;
        if (uv.Length != vertices.Length)
        {
            return;
        }

        var world = meshRenderer.Transform.LocalToWorld;
        var res = paintTextureResolution;
        var tolerance = config.brushPadding;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var (ta, tb, tc) = (uv[triangles[i]] * res, uv[triangles[i + 1]] * res, uv[triangles[i + 2]] * res);
            var area = Cross(tb - ta, tc - ta);
            if (MathF.Abs(area) < 1e-9f)
            {
                continue;
            }

            var (wa, wb, wc) = (Vector3.Transform(vertices[triangles[i]], world), Vector3.Transform(vertices[triangles[i + 1]], world), Vector3.Transform(vertices[triangles[i + 2]], world));
            var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(ta.X, MathF.Min(tb.X, tc.X))));
            var maxX = Math.Min(res - 1, (int)MathF.Ceiling(MathF.Max(ta.X, MathF.Max(tb.X, tc.X))));
            var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(ta.Y, MathF.Min(tb.Y, tc.Y))));
            var maxY = Math.Min(res - 1, (int)MathF.Ceiling(MathF.Max(ta.Y, MathF.Max(tb.Y, tc.Y))));
            for (var y = minY; y <= maxY; y++)
            {
                for (var x = minX; x <= maxX; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    var w1 = Cross(p - ta, tc - ta) / area;
                    var w2 = Cross(tb - ta, p - ta) / area;
                    var w0 = 1 - w1 - w2;
                    if (w0 < -tolerance || w1 < -tolerance || w2 < -tolerance)
                    {
                        continue;
                    }

                    var index = (y * res) + x;
                    if (mask[index].A > 127)
                    {
                        continue;
                    }

                    var point = (wa * w0) + (wb * w1) + (wc * w2);
                    if (brush.TexelOf(point) is { } texel && brush[texel.X, texel.Y] is { Covered: true } sample && MathF.Abs(sample.ObjectId - id) < 0.5f)
                    {
                        mask[index] = Painted;
                    }
                }
            }
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    // The picture keeps rows from the top, as textures do; the mask keeps them from the bottom, as targets do.
    private void Publish()
    {
        if (paintMaskPixels is null || mask.Length != paintMaskPixels.Width * paintMaskPixels.Height)
        {
            return;
        }

        var res = paintMaskPixels.Width;
        var picture = new Color32[mask.Length];
        for (var y = 0; y < res; y++)
        {
            Array.Copy(mask, y * res, picture, (res - 1 - y) * res, res);
        }

        paintMaskPixels.SetPixels32(picture);
        paintMaskPixels.Apply();
        if (debugTexture is not null)
        {
            DebugPixels.CopyInto(debugTexture, picture);
        }
    }

    protected override void OnDestroy()
    {
        paintMask?.Dispose();
        paintMask = null;
    }
}
