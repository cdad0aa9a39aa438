using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Toolkit;

/// <summary>
/// Reduces its paintable's mask to one number: the share of painted samples on a grid of
/// <see cref="sampleResolution"/> × <see cref="sampleResolution"/>, as 0 to 255 in the red channel of one pixel.
/// </summary>
public class PixelCounter : Component
{
    public const float MaxCount = 255;

    public event Action onCountChanged = () => { };

    public TexturePainterConfiguration config = new();

    public int sampleResolution = 16;

    public PaintableObject? testTexture;

    /// <summary>The one-pixel result on the GPU path; null on the CPU path.</summary>
    public GpuTarget? counterRT;

    public Texture2D? counter;

    public Material? counterMaterial;

    public Color32[] pixel = new Color32[1];

    public int Count()
    {
        if (testTexture is null || counter is null)
        {
            return 0;
        }

        var red = testTexture.paintMask is { } gpuMask && counterRT is not null && GpuPainter.For(config) is { } gpu
            ? gpu.Count(gpuMask, counterRT, sampleResolution)
            : CountOnCpu(testTexture);
        counter.SetPixel(0, 0, new Color(red / MaxCount, 0, 0, 1));
        counter.Apply();
        pixel[0] = counter.GetPixel32(0, 0);
        return pixel[0].R;
    }

    protected override void OnDestroy()
    {
        counterRT?.Dispose();
        counterRT = null;
    }

    public float CountDt() => Count() / MaxCount;

    public void debugCount() => EngineConsole.Log("Pixels = " + Count().ToString(CultureInfo.InvariantCulture));

    protected override void Start()
    {
        testTexture = GetComponent<PaintableObject>();
        if (testTexture is not null)
        {
            testTexture.onPainted += () => onCountChanged();
        }

        counter = new Texture2D(1, 1);
        counterRT = testTexture?.paintMask is not null ? GpuPainter.For(config)?.Passes.CreateTarget(1, 1) : null;
        counterMaterial = new Material(config.pixelCounterShader);
        counterMaterial.SetFloat("_SampleResolution", sampleResolution);
    }

    // The same grid and rounding as the GPU counter: rows counted from the bottom, halves rounded up.
    private byte CountOnCpu(PaintableObject paintable)
    {
        var mask = paintable.MaskPixels;
        var res = paintable.paintTextureResolution;
        var samples = Math.Max(1, sampleResolution);
        var painted = 0;
        for (var sy = 0; sy < samples; sy++)
        {
            for (var sx = 0; sx < samples; sx++)
            {
                var x = (int)((sx + 0.5f) / samples * res);
                var y = (int)((sy + 0.5f) / samples * res);
                if (mask.Length > 0 && mask[(y * res) + x].A > 127)
                {
                    painted++;
                }
            }
        }

        return (byte)Math.Floor((MaxCount * painted / (samples * samples)) + 0.5f);
    }
}
