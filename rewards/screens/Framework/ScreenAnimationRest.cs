using Capeline.Engine;
using Capeline.Engine.Animation;
using Orvix.UI;

namespace Orvix;

/// <summary>Puts a screen's animator back at rest when the screen shows without its animation.</summary>
internal static class ScreenAnimationRest
{
    /// <summary>
    /// An instant show skips the show state, so an animator left in its finished hide state would keep the panel
    /// faded out (drawn invisible while still taking every tap) and its end event would switch the panel off again.
    /// </summary>
    public static void Settle(Animator? anim)
    {
        if (anim is not null && Component.Alive(anim) && anim.HasState(ScreenStates.Idle))
            anim.Play(ScreenStates.Idle, 0, 0f);
    }
}
