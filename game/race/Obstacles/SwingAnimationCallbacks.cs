using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>Bound to the end of a swing animation; invokes what the segment wired to it.</summary>
public class SwingAnimationCallbacks : Component
{
    public List<Action> onSwingAnimationComplete = [];

    public void OnSwingAnimationComplete()
    {
        foreach (var callback in onSwingAnimationComplete)
        {
            callback();
        }
    }
}
