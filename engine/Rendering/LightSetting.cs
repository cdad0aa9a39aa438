using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>The light a camera draws with.</summary>
internal readonly record struct LightSetting(Vector3 TowardsLight, Color Color, float Ambient)
{
    public static LightSetting Default => new(Vector3.Normalize(new Vector3(-0.4f, 1f, -0.7f)), Color.White, 0.55f);
}
