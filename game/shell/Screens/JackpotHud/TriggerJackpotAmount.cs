using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>
/// The trigger of one jackpot money segment: the player's racer or a jackpot enemy passing it sets the
/// level's earnings to the segment's value (the last one passed counts, they do not add up).
/// </summary>
public sealed class TriggerJackpotAmount : Component, ITriggerListener
{
    /// <summary>Makes the coin burst at a position.</summary>
    public Func<System.Numerics.Vector3, EngineObject>? CoinExplosion;
    public bool dontDestroy;

    public void OnTriggerEnter(Collider other)
    {
        if (!ShellRace.Current.PassJackpotSegment(Transform, other))
        {
            return;
        }

        if (CoinExplosion is not null)
        {
            var burst = CoinExplosion(Transform.Position);
            CInvoker.InvokeDelayed(
                () =>
                {
                    if (Alive(burst))
                    {
                        Destroy(burst);
                    }
                },
                1f);
        }

        if (!dontDestroy)
        {
            Destroy(EngineObject);
        }
    }
}
