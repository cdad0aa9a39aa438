using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>A coin on the smash runner's track, paying 5 once to the runner that touches it.</summary>
public sealed class Coin : Component, ITriggerListener
{
    public const double Value = 5;

    public bool triggered;
    public Animator? anim;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (triggered || other.GetComponentInParent<BonusLevelCharacter>() is not { } runner)
        {
            return;
        }

        triggered = true;
        runner.OnBonusLevelCollect(Value);
        anim?.Play("Collect");
    }

    protected override void Awake() => anim ??= GetComponentInChildren<Animator>();
}
