using Capeline.Engine.Animation;
using Capeline.Engine.Holders;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>The animation states every hero model answers to; one controller shared by all racers.</summary>
internal static class RacerAnimations
{
    private static readonly string[] Looping =
        ["Idle", "Run", "RunBow", "RunFast", "Swimming", "Treading Water", "Teeter", "Climbing", "Swinging", "Ice Slide",
         "Shield", "Bike Ride", "Flying", "Punch", "Victory", "Defeat"];

    private static readonly string[] Once = ["LaserBlast", "ShootArrow", "Hammer", "Smash", "Slash", "Power Charge"];

    [NoResetNeeded("built from code once, the same in every run")]
    private static AnimatorController? shared;

    public static AnimatorController Controller => shared ??= Build();

    /// <summary>Gives every outfit of a hero model its animation controller.</summary>
    public static void Attach(CapelineModel.HeroModel entry)
    {
        foreach (var outfit in new[] { entry.basicModel, entry.regularModel, entry.premiumModel })
        {
            if (outfit is not null && outfit.GetComponent<Animator>() is null)
            {
                outfit.AddComponent<Animator>().Controller = Controller;
            }
        }
    }

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("Racer");
        var layer = controller.BaseLayer;
        foreach (var state in Looping)
        {
            layer.AddState(state, 0.6f, true);
        }

        // The smash jackpot plays the punch at speed 0, so the hit lands as the punch begins.
        layer.FindState("Punch")!.WithEvent(0f, nameof(JackpotHitEnemyEvent.TriggerEnemyPunch));

        foreach (var state in Once)
        {
            layer.AddState(state, 1f, false);
        }

        layer.DefaultState = "Idle";
        return controller;
    }
}
