/*
 * Builds the animator controller on first use and keeps it in a static field, so the fighters that
 * take it share one set of states. Triggers named after their state lead there from any state,
 * while the Walk flag switches between Idle and Walk.
 */
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;

namespace Capeline.Game.Content;

/// <summary>The fight's animation states and the triggers and walk flag that move between them; one controller for every fighter.</summary>
internal static class FighterAnimations
{
    [NoResetNeeded("built from code once, the same in every run")]
    private static AnimatorController? shared;

    public static AnimatorController Controller => shared ??= Build();

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("Fighter");
        var layer = controller.BaseLayer;
        layer.AddState("Idle", 0.8f, true);
        layer.AddState("Walk", 0.6f, true);
        layer.AddState("Attack", 0.5f, false);
        layer.AddState("Fall", 1f, false);
        layer.AddState("Death", 1f, false);
        layer.AddState("Victory", 0.8f, true);
        layer.DefaultState = "Idle";
        foreach (var trigger in new[] { "Attack", "Fall", "Death", "Victory", "Idle" })
        {
            layer.AddTransition(null, trigger).When(trigger);
        }

        layer.AddTransition("Idle", "Walk").When("Walk");
        layer.AddTransition("Walk", "Idle").When("Walk", AnimatorConditionMode.IfNot);
        // Exit time 1 lets the state play to its end before Idle follows. Death and Victory get no
        // such way back, so they hold until a trigger moves the fighter on.
        layer.AddTransition("Attack", "Idle").ExitTime = 1f;
        layer.AddTransition("Fall", "Idle").ExitTime = 1f;
        controller.UseDefaultMotions();
        return controller;
    }
}
