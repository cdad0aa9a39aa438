/*
 * Re-places, turns and scales the arm in each late update, after ordinary updates have moved its
 * ends, and does nothing while a transform is missing.
 */
using System.Numerics;
using Capeline.Engine;

namespace Capeline.Game.Content;

/// <summary>Keeps a cylinder spanned from the shoulder to the hand, however far the hand reaches.</summary>
public sealed class ElasticArm : Component
{
    public Transform? shoulder;
    public Transform? hand;
    public Transform? arm;

    protected override void LateUpdate()
    {
        if (shoulder is null || hand is null || arm is null)
        {
            return;
        }

        var from = shoulder.Position;
        var span = hand.Position - from;
        var length = span.Length();
        arm.Position = from + (span / 2f);
        // Dividing by a length near zero would give no usable direction.
        arm.Rotation = length > 1e-4f ? Rotations.FromToRotation(Vector3.UnitY, span / length) : Quaternion.Identity;
        var scale = arm.LocalScale;
        // Keeps the arm from collapsing to zero height.
        arm.LocalScale = new Vector3(scale.X, Math.Max(length, 0.05f), scale.Z);
    }
}
