using System.Globalization;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Toolkit;

namespace Capeline.App.Development;

/// <summary>
/// A wall to wipe clean with the texture painter, opened with the hidden flags "--scene TexturePainter.Gpu" and
/// "--scene TexturePainter.Cpu" (the mask painted by the GPU passes or on the CPU). On quitting it logs the share of
/// the mask painted, so the two paths can be compared for the same strokes.
/// </summary>
internal static class TexturePainterScene
{
    public const string GpuName = "TexturePainter.Gpu";
    public const string CpuName = "TexturePainter.Cpu";
    public const string ShareLine = "Painted share ";

    public static void Register(SceneRegistry registry, int firstIndex)
    {
        registry.Register(firstIndex, GpuName, _ => Build(gpu: true));
        registry.Register(firstIndex + 1, CpuName, _ => Build(gpu: false));
    }

    private static void Build(bool gpu)
    {
        var config = new TexturePainterConfiguration { useGpuWhenAvailable = gpu };
        var eye = new EngineObject("Paint Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = eye.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromBytes(32, 38, 74);
        eye.SetActive(false);
        eye.AddComponent<TexturePainterCamera>().config = config;
        eye.SetActive(true);
        new EngineObject("Cursor").AddComponent<UITexturePainterCursor>().initialBrushSize = 0.2f;

        var wall = new EngineObject("Wall");
        wall.SetActive(false);
        wall.Transform.LocalScale = new Vector3(4.4f, 6.4f, 1f);
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Mesh = Quad();
        renderer.SharedMaterial = Material.WithColor(Color.FromBytes(120, 96, 70));
        var paintable = wall.AddComponent<PaintableObject>();
        paintable.config = config;
        paintable.revealTexture = Tiles();
        wall.AddComponent<ShareReport>().paintable = paintable;
        wall.SetActive(true);
    }

    // A unit square facing the camera, texture coordinates from its bottom left.
    private static Mesh Quad() => new("Wall")
    {
        Vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
        Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        Triangles = [0, 2, 1, 0, 3, 2],
    };

    // Clean bright tiles under the dirt.
    private static Texture2D Tiles()
    {
        const int Size = 64;
        var pixels = new Color32[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var grout = x % 16 == 0 || y % 16 == 0;
                pixels[(y * Size) + x] = grout ? new Color32(255, 255, 255, 255) : new Color32(70, 200, 255, 255);
            }
        }

        return Texture2D.FromPixels(Size, Size, pixels);
    }

    private sealed class ShareReport : Component
    {
        public PaintableObject? paintable;

        protected override void OnApplicationQuit()
        {
            if (paintable is not null)
            {
                EngineConsole.Log(ShareLine + paintable.PaintedShare().ToString("0.0000", CultureInfo.InvariantCulture));
            }
        }
    }
}
