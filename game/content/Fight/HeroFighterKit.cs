using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>Gives the player's racer its fighter for the jackpot fight, switched off until the fight begins.</summary>
public static class HeroFighterKit
{
    public static JackpotFightHero Equip(EngineObject racer)
    {
        var spacer = racer.AddComponent<CapsuleCollider>();
        spacer.Radius = 0.35f;
        spacer.Height = 1.5f;
        spacer.Center = new Vector3(0f, 0.75f, 0f);
        spacer.Enabled = false;
        var fighter = racer.AddComponent<JackpotFightHero>();
        fighter.spacer = spacer;
        fighter.Spacer = spacer;
        fighter.health = 120f;
        fighter.damage = 14f;
        fighter.moveSpeed = 2.6f;
        fighter.attackCooldown = 0.8f;
        fighter.knockbackCooldown = 2.5f;
        fighter.radiusForKnockback = 1.2f;

        // The racer runs along +X facing -X, so its model looks away from where it walks.
        fighter.isForwardReversed = true;
        fighter.Enabled = false;
        return fighter;
    }
}
