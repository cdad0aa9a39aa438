/*
 * Moves a figure through three states: animated, ragdolled and blendToAnim. Setting ragdolled to
 * true hands the bones to physics; setting it to false calls BeginBlend, which records the fallen
 * pose and switches the animator back on. LateUpdate then mixes that recorded pose with the
 * animated one until the blend time is up and returns the state to animated. It has to run late in
 * the frame, after the animator has written its pose, or the mix would be overwritten.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Physics;
using Capeline.Engine.Tweening;

namespace Capeline.Game.Race;

/// <summary>
/// Knocks a figure down into its ragdoll and blends it back into its animation: the root follows the
/// fallen hips, the parts ease from their fallen poses over the blend time, and the figure stands facing the thrower.
/// </summary>
public sealed partial class RagdollHelper : Component
{
    public RagdollState state;
    public float ragdollToMecanimBlendTime = 0.5f;
    public float mecanimToGetUpTransitionTime = 0.05f;
    public float ragdollingEndTime = -100f;
    public Vector3 ragdolledHipPosition;
    public Vector3 ragdolledHeadPosition;
    public Vector3 ragdolledFeetPosition;
    public List<BodyPart> bodyParts = [];
    public Animator? anim;
    public EnemyController? eS;

    public bool ragdolled
    {
        get => state != RagdollState.animated;
        // Acts only from animated or ragdolled. During the blend both values are ignored, so a
        // figure getting up cannot be knocked down through here until it is animated again.
        set
        {
            if (value && state == RagdollState.animated)
            {
                setKinematic(false);
                if (anim is not null)
                {
                    // An animator left running would overwrite the pose that physics gives the
                    // bones.
                    anim.Enabled = false;
                }

                state = RagdollState.ragdolled;
            }
            else if (!value && state == RagdollState.ragdolled)
            {
                BeginBlend();
            }
        }
    }

    public void setKinematic(bool kinematic)
    {
        foreach (var body in GetComponentsInChildren<Rigidbody>())
        {
            body.IsKinematic = kinematic;
        }
    }

    protected override void Start()
    {
        setKinematic(true);
        // Listed once, so a transform added under the figure later takes no part in the blend.
        foreach (var t in GetComponentsInChildren<Transform>())
        {
            bodyParts.Add(new BodyPart { transform = t });
        }

        anim ??= GetComponentInChildren<Animator>();
        eS ??= GetComponent<EnemyController>();
    }

    protected override void LateUpdate()
    {
        if (eS is { useAnim: false } && anim is not null)
        {
            anim.SetBool("GetUpFromBelly", false);
            anim.SetBool("GetUpFromBack", false);
        }

        if (state != RagdollState.blendToAnim)
        {
            return;
        }

        var now = (float)Time.GameTime;
        // While the animator is still passing into the get-up clip, the root is shifted so that
        // the hips stay where they fell.
        if (now <= ragdollingEndTime + mecanimToGetUpTransitionTime)
        {
            PlaceRootUnderHips();
        }

        // Weight of the fallen pose. For a blend begun at 10.0 it is 1 until 10.05, 0.5 at 10.3
        // and 0 from 10.55.
        var a = Math.Clamp(1f - ((now - ragdollingEndTime - mecanimToGetUpTransitionTime) / ragdollToMecanimBlendTime), 0f, 1f);
        var hips = Bone(HumanBone.Hips);
        foreach (var part in bodyParts)
        {
            // The root is left out because PlaceRootUnderHips positions it.
            if (part.transform is not { } t || t == Transform || !Alive(t))
            {
                continue;
            }

            // Only the hips ease in position; the other parts turn, and their places follow from
            // their parents.
            if (t == hips)
            {
                t.Position = Vector3.Lerp(t.Position, part.storedPosition, a);
            }

            t.Rotation = Quaternion.Slerp(t.Rotation, part.storedRotation, a);
        }

        if (a <= 0f)
        {
            state = RagdollState.animated;
            if (eS?.AC is { } enemyAnimator)
            {
                enemyAnimator.Enabled = true;
            }

            Tweens.Rotate(Transform, Rotations.Euler(0f, 180f, 0f), 0.2f);
        }
    }

    private Transform? Bone(HumanBone bone) => anim?.GetBoneTransform(bone);

    private void BeginBlend()
    {
        setKinematic(true);
        ragdollingEndTime = (float)Time.GameTime;
        if (anim is not null)
        {
            anim.Enabled = true;
        }

        state = RagdollState.blendToAnim;
        // Recorded now, while the bones still lie as physics left them and before the animator
        // poses them again.
        foreach (var part in bodyParts)
        {
            if (part.transform is { } t && Alive(t))
            {
                part.storedPosition = t.Position;
                part.storedRotation = t.Rotation;
            }
        }

        // A bone the animator cannot supply is replaced by the root position.
        var leftToes = Bone(HumanBone.LeftToes)?.Position ?? Transform.Position;
        var rightToes = Bone(HumanBone.RightToes)?.Position ?? Transform.Position;
        ragdolledFeetPosition = (leftToes + rightToes) * 0.5f;
        ragdolledHeadPosition = Bone(HumanBone.Head)?.Position ?? Transform.Position;
        ragdolledHipPosition = Bone(HumanBone.Hips)?.Position ?? Transform.Position;
        if (anim is not null && Bone(HumanBone.Hips) is { } hips)
        {
            // Hips whose forward axis points upwards mean the figure lies on its back: a Y of 0.8
            // picks GetUpFromBack, 0 or less GetUpFromBelly.
            anim.SetBool(hips.Forward.Y > 0f ? "GetUpFromBack" : "GetUpFromBelly", true);
        }
    }

    private void PlaceRootUnderHips()
    {
        if (Bone(HumanBone.Hips) is not { } hips)
        {
            return;
        }

        // Moves the root by the gap between fallen and animated hips: fallen at X 5 and animated
        // at X 2 shifts it by 3.
        var root = Transform.Position + (ragdolledHipPosition - hips.Position);
        var height = root.Y;
        foreach (var hit in PhysicsWorld.Current.RaycastAll(root, -Vector3.UnitY))
        {
            // The figure's own colliders are passed over, so its limbs are not taken for ground.
            if (!hit.Transform.IsChildOf(Transform))
            {
                height = Math.Max(height, hit.Point.Y);
            }
        }

        // The figure stands up facing the thrower through the closing turn, so the lying direction is not carried over.
        Transform.Position = root with { Y = height };
    }
}
