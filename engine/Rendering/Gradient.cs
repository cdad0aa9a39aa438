/*
 * Samples colour and opacity from two separate key lists, which may differ in length and times.
 * SetKeys stores sorted copies, and both sampling walks rely on that order. Evaluate clamps the
 * time, samples each list by itself and then overwrites the colour's alpha, so alpha held in a
 * colour key has no effect.
 */
namespace Capeline.Engine.Rendering;

/// <summary>Colour and alpha keys blended linearly; evaluated at 0..1. With no keys it is opaque white.</summary>
public sealed class Gradient
{
    private GradientColorKey[] colorKeys = [];
    private GradientAlphaKey[] alphaKeys = [];

    public Gradient()
    {
    }

    public Gradient(Color from, Color to)
    {
        SetKeys([new(from, 0f), new(to, 1f)], [new(from.A, 0f), new(to.A, 1f)]);
    }

    public IReadOnlyList<GradientColorKey> ColorKeys => colorKeys;
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => alphaKeys;

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        // OrderBy is stable, so keys sharing a time keep their given order and form a hard step:
        // that exact time yields the first, later times blend from the last.
        colorKeys = [.. colors.OrderBy(k => k.Time)];
        alphaKeys = [.. alphas.OrderBy(k => k.Time)];
    }

    public Color Evaluate(float time)
    {
        time = Math.Clamp(time, 0f, 1f);
        var rgb = colorKeys.Length == 0 ? Color.White : SampleColor(time);
        float a = alphaKeys.Length == 0 ? 1f : SampleAlpha(time);
        return rgb with { A = a };
    }

    /// <summary>
    /// Needs at least one key, which Evaluate checks. Times outside the keys hold the nearest end's
    /// colour.
    /// </summary>
    private Color SampleColor(float t)
    {
        if (t <= colorKeys[0].Time)
            return colorKeys[0].Color;
        for (int i = 1; i < colorKeys.Length; i++)
        {
            if (t <= colorKeys[i].Time)
            {
                var a = colorKeys[i - 1];
                var b = colorKeys[i];
                float span = b.Time - a.Time;
                return Color.Lerp(a.Color, b.Color, span <= 0f ? 1f : (t - a.Time) / span);
            }
        }
        return colorKeys[^1].Color;
    }

    private float SampleAlpha(float t)
    {
        if (t <= alphaKeys[0].Time)
            return alphaKeys[0].Alpha;
        for (int i = 1; i < alphaKeys.Length; i++)
        {
            if (t <= alphaKeys[i].Time)
            {
                var a = alphaKeys[i - 1];
                var b = alphaKeys[i];
                float span = b.Time - a.Time;
                // With keys at 0.2 and 0.6, time 0.3 gives k = 0.25.
                float k = span <= 0f ? 1f : (t - a.Time) / span;
                return a.Alpha + (b.Alpha - a.Alpha) * k;
            }
        }
        return alphaKeys[^1].Alpha;
    }
}
