using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;

namespace Capeline.Game.Content;

/// <summary>
/// Moves a carrier (swing pivot, bike, stretching hip) along an arc while its animator plays one state,
/// and tells <see cref="Finished"/> when the state ends: the clip of a ride, made of code.
/// </summary>
public sealed class AnimatedRide : Component
{
    public Animator? animator;
    public string state = "";
    public Transform? carrier;
    public Vector3 from;
    public Vector3 to;
    public float arcHeight;

    public event Action? Finished;

    // Wired at start, once the builder has set the fields.
    protected override void Start()
    {
        if (animator is not null)
        {
            animator.StateFinished += OnStateFinished;
        }
    }

    protected override void OnDestroy()
    {
        if (animator is not null)
        {
            animator.StateFinished -= OnStateFinished;
        }
    }

    protected override void LateUpdate()
    {
        if (animator is null || carrier is null || !animator.IsCurrentState(state))
        {
            return;
        }

        var t = Math.Clamp(animator.GetCurrentAnimatorStateInfo().NormalizedTime, 0, 1);
        var lift = arcHeight * 4 * t * (1 - t);
        carrier.LocalPosition = Vector3.Lerp(from, to, t) + (Vector3.UnitY * lift);
    }

    private void OnStateFinished(string finishedState, int layer)
    {
        if (finishedState == state)
        {
            Finished?.Invoke();
        }
    }
}
