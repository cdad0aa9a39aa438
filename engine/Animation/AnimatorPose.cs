using System.Numerics;

namespace Capeline.Engine.Animation;

/// <summary>
/// Offsets from the rest pose that motions add during one evaluation, already weighted: to the humanoid bones, and to
/// named parts (a chest's lid, a door's halves) that a model without a skeleton binds on its animator.
/// </summary>
public sealed class AnimatorPose
{
    private static readonly int BoneCount = Enum.GetValues<HumanBone>().Length;
    private readonly Vector3[] positions = new Vector3[BoneCount];
    private readonly Quaternion[] rotations = new Quaternion[BoneCount];
    private readonly Vector3[] scales = new Vector3[BoneCount];
    private readonly Dictionary<string, PartOffsets> parts = new(StringComparer.Ordinal);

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

    public void AddPosition(string part, Vector3 offset, float weight) => Part(part).Position += offset * weight;

    public void AddRotation(string part, Quaternion rotation, float weight)
    {
        var r = weight >= 1f ? rotation : Quaternion.Slerp(Quaternion.Identity, rotation, Math.Clamp(weight, 0f, 1f));
        var offsets = Part(part);
        offsets.Rotation = Quaternion.Normalize(offsets.Rotation * r);
    }

    /// <summary>Adds a rotation of a named part given as degrees about its local X, Y and Z axes.</summary>
    public void AddEuler(string part, Vector3 degrees, float weight)
    {
        const float k = MathF.PI / 180f;
        AddRotation(part, Quaternion.CreateFromYawPitchRoll(degrees.Y * k, degrees.X * k, degrees.Z * k), weight);
    }

    /// <summary>Adds a relative scale change of a named part (0.1 = 10 % larger).</summary>
    public void AddScale(string part, Vector3 relative, float weight) => Part(part).Scale += relative * weight;

    public Vector3 PositionOf(string part) => parts.TryGetValue(part, out var p) ? p.Position : Vector3.Zero;
    public Quaternion RotationOf(string part) => parts.TryGetValue(part, out var p) ? p.Rotation : Quaternion.Identity;
    public Vector3 ScaleOf(string part) => parts.TryGetValue(part, out var p) ? p.Scale : Vector3.Zero;

    public Vector3 PositionOf(HumanBone bone) => positions[(int)bone];
    public Quaternion RotationOf(HumanBone bone) => rotations[(int)bone];
    public Vector3 ScaleOf(HumanBone bone) => scales[(int)bone];

    internal void Clear()
    {
        Array.Fill(positions, Vector3.Zero);
        Array.Fill(rotations, Quaternion.Identity);
        Array.Fill(scales, Vector3.Zero);
        foreach (var offsets in parts.Values)
            offsets.Reset();
    }

    private PartOffsets Part(string name)
    {
        if (!parts.TryGetValue(name, out var offsets))
        {
            offsets = new PartOffsets();
            parts[name] = offsets;
        }
        return offsets;
    }

    // Kept between evaluations so a playing state allocates nothing per frame.
    private sealed class PartOffsets
    {
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public Vector3 Scale;

        public void Reset()
        {
            Position = Vector3.Zero;
            Rotation = Quaternion.Identity;
            Scale = Vector3.Zero;
        }
    }
}
