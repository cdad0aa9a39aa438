/*
 * Runs the chest's ending as a chain of delayed calls started once by Open. The earnings are
 * doubled at once; particles follow at 0.3 seconds, the lift runs from 1 to 2 seconds, and
 * Complete reports the win at 3. The delayed steps check that the chest is still alive, because it
 * may be destroyed while they wait.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Particles;
using Capeline.Engine.Rendering;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// The treasure chest at the end of the jackpot: opening it doubles the level's earnings, shows them,
/// lifts its contents out and completes the level as won.
/// </summary>
public sealed class Chest : Component
{
    public const string OpenState = "chest_gold_open";
    public const float ParticleDelay = 0.3f;
    public const float LiftDelay = 1f;
    public const float LiftTime = 1f;
    public const float LiftHeight = 1.5f;
    public const float CompleteDelay = 1f;

    public List<ParticleEmitter> particles = [];
    public Transform? contents;
    public Transform? camPos;
    public Animator? anim;
    public WorldText? valueText;
    public int value;
    public bool opened;

    public void Open()
    {
        // A second call would double the earnings again and complete the level twice.
        if (opened)
        {
            return;
        }

        opened = true;
        // Earnings of 150 become 300, which is both shown and written back to moneyEarned.
        value = 2 * GameManager.moneyEarned;
        if (valueText is not null)
        {
            valueText.Text = "$" + Currency.Format(value, 2, false);
        }

        GameManager.moneyEarned = value;
        if (anim is not null && anim.HasState(OpenState))
        {
            anim.Play(OpenState);
        }

        CInvoker.InvokeDelayed(PlayParticles, ParticleDelay);
        CInvoker.InvokeDelayed(LiftContents, LiftDelay);
    }

    private void PlayParticles()
    {
        if (!IsAlive)
        {
            return;
        }

        foreach (var particle in particles)
        {
            if (Alive(particle))
            {
                particle.Play(true);
            }
        }
    }

    private void LiftContents()
    {
        // A chest destroyed before this point schedules no completion.
        if (!IsAlive)
        {
            return;
        }

        if (contents is null || !Alive(contents))
        {
            // Nothing to lift: the level still completes when the lift would have ended.
            CInvoker.InvokeDelayed(Complete, LiftTime + CompleteDelay);
            return;
        }

        // The target is taken from the contents' position now, 1.5 units straight up, so they may
        // stand anywhere when the lift starts.
        var to = contents.Position + (Vector3.UnitY * LiftHeight);
        SimpleAnimation.AnimatePosition(LiftTime, contents, to, () => CInvoker.InvokeDelayed(Complete, CompleteDelay));
    }

    private static void Complete() => GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
}
