using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;

namespace Capeline.Game.Content;

/// <summary>
/// The clips of the obstacles that react to a power: the laser door's halves topple after the cut, the arrow gate's
/// wings swing open. Each moves the obstacle's named parts, bound on the obstacle's animator.
/// </summary>
public static class ObstacleClips
{
    public const string Closed = "Closed";
    public const string SplitState = "Split";
    public const string OpenState = "Open";
    public const string UpperHalf = "Upper half";
    public const string LowerHalf = "Lower half";
    public const string LeftWing = "Left wing";
    public const string RightWing = "Right wing";

    public const float SplitTime = 0.9f;
    public const float OpenTime = 0.45f;

    /// <summary>
    /// The door's halves fall away from the racers and come to lie flat behind the door: the upper half, cut loose,
    /// beyond the lower one, which tips over its back edge.
    /// </summary>
    public static Animator Door(EngineObject owner, Transform upper, Transform lower, float thickness)
    {
        var controller = new AnimatorController("Laser door");
        controller.BaseLayer.AddState(Closed, 1f, true);
        var halfHeight = 0.7f;
        var lowerEnd = new Vector3((thickness / 2f) + halfHeight, (thickness / 2f) - halfHeight, 0f);
        var upperRise = upper.LocalPosition.Y - lower.LocalPosition.Y;
        var upperEnd = new Vector3((thickness / 2f) + (3f * halfHeight), (thickness / 2f) - halfHeight - upperRise, 0f);
        controller.BaseLayer.AddState(SplitState, SplitTime, false).Motion = new DelegateMotion((pose, t, w) =>
        {
            // Falling speeds up; the cut-loose upper half leads and the lower one follows a moment later.
            var top = t * t;
            var bottom = Math.Clamp((t - 0.25f) / 0.75f, 0f, 1f);
            bottom *= bottom;
            pose.AddPosition(UpperHalf, upperEnd * top, w);
            pose.AddEuler(UpperHalf, new Vector3(0f, 0f, -90f * top), w);
            pose.AddPosition(LowerHalf, lowerEnd * bottom, w);
            pose.AddEuler(LowerHalf, new Vector3(0f, 0f, -90f * bottom), w);
        });
        controller.BaseLayer.DefaultState = Closed;
        var animator = owner.AddComponent<Animator>();
        animator.Controller = controller;
        animator.BindPart(UpperHalf, upper);
        animator.BindPart(LowerHalf, lower);
        return animator;
    }

    /// <summary>The gate's wings swing open about their hinges at the rails, away from the racers.</summary>
    public static Animator Gate(EngineObject owner, Transform left, Transform right)
    {
        var controller = new AnimatorController("Arrow gate");
        controller.BaseLayer.AddState(Closed, 1f, true);
        controller.BaseLayer.AddState(OpenState, OpenTime, false).Motion = new DelegateMotion((pose, t, w) =>
        {
            var swing = 1f - ((1f - t) * (1f - t));
            pose.AddEuler(LeftWing, new Vector3(0f, 95f * swing, 0f), w);
            pose.AddEuler(RightWing, new Vector3(0f, -95f * swing, 0f), w);
        });
        controller.BaseLayer.DefaultState = Closed;
        var animator = owner.AddComponent<Animator>();
        animator.Controller = controller;
        animator.BindPart(LeftWing, left);
        animator.BindPart(RightWing, right);
        return animator;
    }
}
