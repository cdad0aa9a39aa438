using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Particles;
using Capeline.Engine.Rendering;
using Capeline.Game.Shell;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>The treasure chest at the end of the jackpot run: opening it doubles the level's earnings and completes the level.</summary>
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
        if (opened)
        {
            return;
        }

        opened = true;
        value = 2 * GameManager.moneyEarned;
        if (valueText is not null)
        {
            valueText.Text = "$" + Currency.Format(value, 2, false);
        }

        GameManager.moneyEarned = value;
        anim?.Play(OpenState);
        CInvoker.InvokeDelayed(PlayParticles, ParticleDelay);
        CInvoker.InvokeDelayed(LiftContents, LiftDelay);
    }

    private static void Complete() => GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);

    private void PlayParticles()
    {
        foreach (var effect in particles)
        {
            if (Alive(effect))
            {
                effect.Play();
            }
        }
    }

    private void LiftContents()
    {
        if (!Alive(contents))
        {
            CInvoker.InvokeDelayed(Complete, LiftTime + CompleteDelay);
            return;
        }

        var lifted = contents!.Position + (Vector3.UnitY * LiftHeight);
        SimpleAnimation.AnimatePosition(LiftTime, contents, lifted, () => CInvoker.InvokeDelayed(Complete, CompleteDelay));
    }
}
