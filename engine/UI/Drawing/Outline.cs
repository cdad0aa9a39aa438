using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>Draws four offset copies of the graphic behind it, making an outline around text or shapes.</summary>
public sealed class Outline : Shadow
{
    /// <summary>Creates an outline two units wide.</summary>
    public Outline() => EffectDistance = new Vector2(2f, -2f);

    /// <inheritdoc />
    public override IEnumerable<Vector2> Offsets()
    {
        float x = Math.Abs(EffectDistance.X);
        float y = Math.Abs(EffectDistance.Y);
        yield return new Vector2(x, y);
        yield return new Vector2(-x, y);
        yield return new Vector2(x, -y);
        yield return new Vector2(-x, -y);
    }
}
