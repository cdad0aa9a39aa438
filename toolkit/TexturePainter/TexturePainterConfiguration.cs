using Capeline.Engine.Rendering;

namespace Capeline.Toolkit;

/// <summary>The painter's shared settings: the brush's shape and resolution, the tolerance of the mask pass and the materials.</summary>
public class TexturePainterConfiguration
{
    public Texture2D? brushTexture;

    public int brushResolution = 64;

    public float brushPadding = 1e-4f;

    public Material brushMaterial = new("Hidden/TexturePainter/Brush");

    public string brushShader = "Hidden/TexturePainter/View";

    public string standardShader = "TexturePainter/Reveal";

    public string standardShaderNormals = "TexturePainter/RevealNormals";

    public Material uvPassMaterial = new("Hidden/TexturePainter/UVPass");

    public string pixelCounterShader = "Hidden/TexturePainter/PixelCounter";

    /// <summary>Paint on the GPU when the window's renderer has one; headless runs always paint on the CPU.</summary>
    public bool useGpuWhenAvailable = true;
}
