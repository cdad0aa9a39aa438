using System.Numerics;

namespace Capeline.Engine.Animation;

/// <summary>
/// Ready-made motions for the primitive humanoid models: each moves the bones so a state reads at a glance.
/// The phase p runs 0..1 over one pass of the state.
/// </summary>
public static class ProceduralMotions
{
    private const float Tau = MathF.PI * 2f;

    public static IStateMotion Idle(float breath = 0.02f) => new DelegateMotion((pose, t, w) =>
    {
        float s = MathF.Sin(t * Tau);
        pose.AddPosition(HumanBone.Hips, new Vector3(0, s * breath, 0), w);
        pose.AddEuler(HumanBone.Head, new Vector3(s * 3f, 0, 0), w);
        pose.AddEuler(HumanBone.LeftUpperArm, new Vector3(0, 0, 4f + s * 2f), w);
        pose.AddEuler(HumanBone.RightUpperArm, new Vector3(0, 0, -4f - s * 2f), w);
    });

    /// <summary>Legs and arms swing in opposition; the hips bob twice per stride.</summary>
    public static IStateMotion Run(float stride = 45f, float bob = 0.08f, float lean = 10f) => new DelegateMotion((pose, t, w) =>
    {
        float s = MathF.Sin(t * Tau);
        pose.AddPosition(HumanBone.Hips, new Vector3(0, MathF.Abs(MathF.Sin(t * Tau)) * bob, 0), w);
        pose.AddEuler(HumanBone.Spine, new Vector3(lean, 0, 0), w);
        pose.AddEuler(HumanBone.LeftUpperLeg, new Vector3(s * stride, 0, 0), w);
        pose.AddEuler(HumanBone.RightUpperLeg, new Vector3(-s * stride, 0, 0), w);
        pose.AddEuler(HumanBone.LeftLowerLeg, new Vector3(MathF.Max(0, -s) * stride, 0, 0), w);
        pose.AddEuler(HumanBone.RightLowerLeg, new Vector3(MathF.Max(0, s) * stride, 0, 0), w);
        pose.AddEuler(HumanBone.LeftUpperArm, new Vector3(-s * stride * 0.8f, 0, 0), w);
        pose.AddEuler(HumanBone.RightUpperArm, new Vector3(s * stride * 0.8f, 0, 0), w);
    });

    /// <summary>Body flat, arms in alternating strokes, legs kicking.</summary>
    public static IStateMotion Swim() => new DelegateMotion((pose, t, w) =>
    {
        float a = t * Tau;
        pose.AddEuler(HumanBone.Hips, new Vector3(70f, 0, MathF.Sin(a) * 8f), w);
        pose.AddEuler(HumanBone.LeftUpperArm, new Vector3(MathF.Sin(a) * 150f, 0, 0), w);
        pose.AddEuler(HumanBone.RightUpperArm, new Vector3(MathF.Sin(a + MathF.PI) * 150f, 0, 0), w);
        pose.AddEuler(HumanBone.LeftUpperLeg, new Vector3(MathF.Sin(a * 2f) * 20f, 0, 0), w);
        pose.AddEuler(HumanBone.RightUpperLeg, new Vector3(-MathF.Sin(a * 2f) * 20f, 0, 0), w);
    });

    /// <summary>Treading water: upright, head up, arms sculling.</summary>
    public static IStateMotion Tread() => new DelegateMotion((pose, t, w) =>
    {
        float s = MathF.Sin(t * Tau);
        pose.AddPosition(HumanBone.Hips, new Vector3(0, s * 0.05f, 0), w);
        pose.AddEuler(HumanBone.LeftUpperArm, new Vector3(0, s * 30f, 60f), w);
        pose.AddEuler(HumanBone.RightUpperArm, new Vector3(0, -s * 30f, -60f), w);
        pose.AddEuler(HumanBone.LeftUpperLeg, new Vector3(s * 25f, 0, 0), w);
        pose.AddEuler(HumanBone.RightUpperLeg, new Vector3(-s * 25f, 0, 0), w);
    });

    /// <summary>Hand over hand: arms reach up in turn, knees lift.</summary>
    public static IStateMotion Climb() => new DelegateMotion((pose, t, w) =>
    {
        float s = MathF.Sin(t * Tau);
        pose.AddEuler(HumanBone.LeftUpperArm, new Vector3(-150f + s * 30f, 0, 0), w);
        pose.AddEuler(HumanBone.RightUpperArm, new Vector3(-150f - s * 30f, 0, 0), w);
        pose.AddEuler(HumanBone.LeftUpperLeg, new Vector3(-40f + s * 30f, 0, 0), w);
        pose.AddEuler(HumanBone.RightUpperLeg, new Vector3(-40f - s * 30f, 0, 0), w);
    });

    /// <summary>Superhero flight: tipped forward, one fist ahead, a gentle hover.</summary>
    public static IStateMotion Fly() => new DelegateMotion((pose, t, w) =>
    {
        float s = MathF.Sin(t * Tau);
        pose.AddPosition(HumanBone.Hips, new Vector3(0, s * 0.1f, 0), w);
        pose.AddEuler(HumanBone.Hips, new Vector3(60f, 0, 0), w);
        pose.AddEuler(HumanBone.RightUpperArm, new Vector3(-170f, 0, 0), w);
        pose.AddEuler(HumanBone.LeftUpperArm, new Vector3(10f, 0, 20f), w);
        pose.AddEuler(HumanBone.LeftUpperLeg, new Vector3(5f + s * 5f, 0, 0), w);
        pose.AddEuler(HumanBone.RightUpperLeg, new Vector3(5f - s * 5f, 0, 0), w);
    });

    /// <summary>A straight punch of the right arm in the first half of the pass.</summary>
    public static IStateMotion Punch(HumanBone arm = HumanBone.RightUpperArm) => new DelegateMotion((pose, t, w) =>
    {
        float k = t < 0.5f ? MathF.Sin(t * 2f * MathF.PI) : 0f;
        pose.AddEuler(arm, new Vector3(-90f * k, 0, 0), w);
        pose.AddEuler(HumanBone.Spine, new Vector3(0, 25f * k, 0), w);
    });

    /// <summary>Both arms up, a little hop.</summary>
    public static IStateMotion Cheer() => new DelegateMotion((pose, t, w) =>
    {
        float hop = MathF.Abs(MathF.Sin(t * Tau));
        pose.AddPosition(HumanBone.Hips, new Vector3(0, hop * 0.25f, 0), w);
        pose.AddEuler(HumanBone.LeftUpperArm, new Vector3(0, 0, 150f + hop * 20f), w);
        pose.AddEuler(HumanBone.RightUpperArm, new Vector3(0, 0, -150f - hop * 20f), w);
    });

    /// <summary>Slumped: head down, arms hanging.</summary>
    public static IStateMotion Slump() => new DelegateMotion((pose, t, w) =>
    {
        float s = MathF.Sin(t * Tau);
        pose.AddEuler(HumanBone.Head, new Vector3(35f, s * 10f, 0), w);
        pose.AddEuler(HumanBone.Spine, new Vector3(20f, 0, 0), w);
        pose.AddPosition(HumanBone.Hips, new Vector3(0, -0.08f, 0), w);
    });

    /// <summary>Wobbling on the edge with arms windmilling.</summary>
    public static IStateMotion Teeter() => new DelegateMotion((pose, t, w) =>
    {
        float a = t * Tau;
        pose.AddEuler(HumanBone.Hips, new Vector3(MathF.Sin(a) * 15f, 0, 0), w);
        pose.AddEuler(HumanBone.LeftUpperArm, new Vector3(MathF.Sin(a * 2f) * 180f, 0, 80f), w);
        pose.AddEuler(HumanBone.RightUpperArm, new Vector3(MathF.Cos(a * 2f) * 180f, 0, -80f), w);
    });

    /// <summary>Turns the whole body about its up axis once per pass.</summary>
    public static IStateMotion Spin() => new DelegateMotion((pose, t, w) =>
        pose.AddRotation(HumanBone.Hips, Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * Tau), w));

    /// <summary>Holds a fixed pose for the whole state: a bone turned by degrees.</summary>
    public static IStateMotion Hold(HumanBone bone, Vector3 degrees) => new DelegateMotion((pose, _, w) => pose.AddEuler(bone, degrees, w));

    /// <summary>
    /// A fitting motion for a state by the words in its name ("Run", "Swimming", "Treading Water", "Climbing", "Fly",
    /// "Smash", "Victory", "Defeat", "Teeter", "Ice Slide"...), so every state visibly does something; idle otherwise.
    /// </summary>
    public static IStateMotion ForStateName(string name)
    {
        string n = name.ToLowerInvariant();
        bool Has(params string[] words) => words.Any(w => n.Contains(w, StringComparison.Ordinal));
        if (Has("tread"))
            return Tread();
        if (Has("swim"))
            return Swim();
        if (Has("climb"))
            return Climb();
        if (Has("fly", "glide", "jetpack"))
            return Fly();
        if (Has("teeter", "fall"))
            return Teeter();
        if (Has("slide", "skate", "ice", "bike", "ride"))
            return Combine(Hold(HumanBone.Spine, new Vector3(25f, 0, 0)), Hold(HumanBone.LeftUpperArm, new Vector3(0, 0, 60f)), Hold(HumanBone.RightUpperArm, new Vector3(0, 0, -60f)));
        if (Has("punch", "smash", "hammer", "attack", "slash", "strike", "hit", "throw", "shoot", "laser", "blast"))
            return Punch();
        if (Has("shield", "block", "charge", "power"))
            return Combine(Hold(HumanBone.LeftUpperArm, new Vector3(-90f, 0, 0)), Hold(HumanBone.RightUpperArm, new Vector3(-90f, 0, 0)), Idle());
        if (Has("victory", "win", "cheer", "dance", "happy"))
            return Cheer();
        if (Has("defeat", "lose", "sad", "die", "dead"))
            return Slump();
        if (Has("spin", "swing"))
            return Spin();
        if (Has("run", "walk", "sprint", "move", "stretch"))
            return Run();
        return Idle();
    }

    /// <summary>Several motions played together.</summary>
    public static IStateMotion Combine(params IStateMotion[] motions) => new DelegateMotion((pose, t, w) =>
    {
        foreach (var m in motions)
            m.Apply(pose, t, w);
    });
}
