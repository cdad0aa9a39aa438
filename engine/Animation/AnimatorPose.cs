using System.Numerics;

namespace Capeline.Engine.Animation;

/// <summary>Offsets from the rest pose that motions add to bones during one evaluation, already weighted.</summary>
public sealed class AnimatorPose
{
    private static readonly int BoneCount = Enum.GetValues<HumanBone>().Length;
    private readonly Vector3[] positions = new Vector3[BoneCount];
    private readonly Quaternion[] rotations = new Quaternion[BoneCount];
    private readonly Vector3[] scales = new Vector3[BoneCount];

    public AnimatorPose() => Clear();

    public void AddPosition(HumanBone bone, Vector3 offset, float weight) => positions[(int)bone] += offset * weight;

    public void AddRotation(HumanBone bone, Quaternion rotation, float weight)
    {
        var r = weight >= 1f ? rotation : Quaternion.Slerp(Quaternion.Identity, rotation, Math.Clamp(weight, 0f, 1f));
        rotations[(int)bone] = Quaternion.Normalize(rotations[(int)bone] * r);
    }

    /// <summary>Adds a rotation given as degrees about the bone's local X, Y and Z axes.</summary>
    public void AddEuler(HumanBone bone, Vector3 degrees, float weight)
    {
        const float k = MathF.PI / 180f;
        var q = Quaternion.CreateFromYawPitchRoll(degrees.Y * k, degrees.X * k, degrees.Z * k);
        AddRotation(bone, q, weight);
    }

    /// <summary>Adds a relative scale change (0.1 = 10 % larger).</summary>
    public void AddScale(HumanBone bone, Vector3 relative, float weight) => scales[(int)bone] += relative * weight;

    public Vector3 PositionOf(HumanBone bone) => positions[(int)bone];
    public Quaternion RotationOf(HumanBone bone) => rotations[(int)bone];
    public Vector3 ScaleOf(HumanBone bone) => scales[(int)bone];

    internal void Clear()
    {
        Array.Fill(positions, Vector3.Zero);
        Array.Fill(rotations, Quaternion.Identity);
        Array.Fill(scales, Vector3.Zero);
    }
}
