using System.Numerics;
using System.Runtime.CompilerServices;
using Capeline.Engine.Rendering;

namespace Capeline.Toolkit;

/// <summary>
/// Gives a paintable's material its own program where the renderer runs GPU passes, so the scene shows the reveal
/// texture through the mask, whichever path paints the mask.
/// </summary>
internal static class RevealLook
{
    private static readonly ConditionalWeakTable<IGpuPasses, GpuProgram> Programs = [];
    private static readonly Texture2D White = Texture2D.FromPixels(1, 1, [new Color32(255, 255, 255, 255)]);

    public static void Apply(Material material, Texture? reveal, GpuTarget? gpuMask, Texture2D? pictureMask)
    {
        if (GpuPasses.ForCurrent() is not { } passes)
        {
            return;
        }

        var inputs = new GpuUniforms();
        var colour = material.Color;
        inputs.Set("baseColor", new Vector4(colour.R, colour.G, colour.B, colour.A))
            .SetTexture(0, material.MainTexture as Texture2D ?? White)
            .SetTexture(1, reveal as Texture2D ?? White);
        if (gpuMask is not null)
        {
            inputs.SetTexture(2, gpuMask).Set("maskRowsFromTop", 0f);
        }
        else
        {
            inputs.SetTexture(2, pictureMask).Set("maskRowsFromTop", 1f);
        }

        material.Program = Programs.GetValue(passes, p => p.CompileProgram(PainterShaders.RevealVertex, PainterShaders.RevealFragment));
        material.ProgramInputs = inputs;
    }
}
