/*
 * Moves a hero along a path as a coroutine, one step per frame, and picks the animation that goes
 * with it. Start shows the hero's model, finds the animator, plays the default pose and launches
 * MoveCharacter. Each run of that routine covers one lap, then starts its successor and ends. Pose
 * changes go through Play, which records the name in pose and passes it to the animator found by
 * Start.
 */
using System.Collections;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>
/// A hero of the base walking a drawn path in its active outfit, back and forth (or round again), pausing
/// now and then at a corner. The building that owns it houses that hero.
/// </summary>
public partial class VectorPathFollower : Component
{
    public const string IdlePose = "Idle";
    public const float IdleSeconds = 3f;
    public const float IdleChance = 0.2f;

    public CapelineModel? character;
    public HeroType hero;
    public MovementType movementType;
    public SimpleVectorPath? path;
    public float speed = 5f;
    public bool reversePathOnComplete = true;
    public bool canIdle = true;

    private Animator? anim;

    /// <summary>The pose last asked for.</summary>
    public string pose { get; private set; } = IdlePose;

    public static string DefaultPose(MovementType type) => type switch
    {
        MovementType.RUN => "Run",
        MovementType.SPRINT => "Sprint",
        MovementType.FLY => "Flying",
        _ => "Walk",
    };

    public void PlayDefaultAnim() => Play(DefaultPose(movementType));

    public Texture2D? HeroIcon() => CapelineManager.instance?.heroes.Find(h => h.type == hero)?.regularIcon;

    public IEnumerator MoveCharacter(Action? callback)
    {
        // Written as a negated comparison so that a NaN length stops here too; a plain "<= 0" test
        // would let it through.
        if (path is null || path.points.Count < 2 || !(path.totalLength > 0f))
        {
            // Nothing to walk: restarting at once would start again in the same frame, for ever.
            Play(IdlePose);
            yield break;
        }

        var distance = 0f;
        var index = 0;
        var walker = character is not null ? character.Transform : Transform;
        while (true)
        {
            if (distance >= path.totalLength)
            {
                if (reversePathOnComplete)
                {
                    // Reverses the path's own point list, so anything else using the same path
                    // sees the new order.
                    path.points.Reverse();
                }

                // The next lap starts from distance zero with no callback, so a caller's callback
                // is heard only after the first lap.
                StartRoutine(MoveCharacter(null));
                callback?.Invoke();
                yield break;
            }

            // At speed 5, a frame of 0.1 seconds adds 0.5 units.
            distance += Time.DeltaTime * speed;
            var (position, direction, segment) = path.GetPositionAndDirectionAndIndex(distance);
            walker.Position = position;
            // A zero direction gives no heading, so the last rotation stays.
            if (direction.LengthSquared() > 0f)
            {
                walker.Rotation = Rotations.LookRotation(direction);
            }

            // The idle chance is drawn once per segment change, not per frame; distance stands
            // still during the pause.
            if (segment != index)
            {
                index = segment;
                if (canIdle && EngineRandom.Value < IdleChance)
                {
                    Play(IdlePose);
                    yield return new WaitForSeconds(IdleSeconds);
                    PlayDefaultAnim();
                }
            }

            yield return null;
        }
    }

    protected override void Start()
    {
        character?.ShowActiveModel(hero);
        anim = GetComponentInChildren<Animator>();
        PlayDefaultAnim();
        StartRoutine(MoveCharacter(null));
    }

    private void Play(string state)
    {
        // Recorded even when the animator is missing or lacks the state.
        pose = state;
        if (anim is not null && anim.HasState(state))
        {
            anim.Play(state);
        }
    }
}
