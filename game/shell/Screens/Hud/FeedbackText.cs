/*
 * Turns a feedback option into an animator state and plays it through static references, so
 * callers need no instance. Start must have run first, since it finds the label and animator among
 * the children; until then ShowFeedback does nothing.
 */
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;

namespace Capeline.Game.Shell;

/// <summary>Plays the feedback words ("ShowOops", "ShowGood", "ShowPerfect") after a shift-flag gate.</summary>
public sealed class FeedbackText : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(FeedbackText), ProcessLayer.Game, static () => (feedbackText, anim) = (null, null));

    public static Label? feedbackText;
    public static Animator? anim;

    public static void ShowFeedback(FeedbackOptions option)
    {
        var state = option switch
        {
            FeedbackOptions.OOPS => "ShowOops",
            FeedbackOptions.GOOD => "ShowGood",
            FeedbackOptions.PERFECT => "ShowPerfect",
            _ => null,
        };
        // An undefined option gives null, and the static animator can outlive its scene object.
        if (state is not null && anim is not null && Alive(anim))
        {
            // Time 0 restarts the animation even when the same word is already playing.
            anim.Play(state, 0, 0f);
        }
    }

    protected override void Start()
    {
        feedbackText = GetComponentInChildren<Label>(includeInactive: true);
        anim = GetComponentInChildren<Animator>(includeInactive: true);
    }
}
