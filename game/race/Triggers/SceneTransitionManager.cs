/*
 * Switches the listed race objects off when a bonus level loads or the hero base is entered, and
 * on again when either ends. The subscriptions last from Awake to OnDestroy, and objectsHidden
 * ties each unhide to an earlier hide.
 */
using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>Hides the race scene's objects while a bonus level or the hero base is shown on top of it.</summary>
public class SceneTransitionManager : Component
{
    public List<EngineObject> mainSceneObjects = [];
    public bool objectsHidden;

    protected override void Awake()
    {
        GameEvents.onBonusGameLoad += HideObjects;
        GameEvents.onEnterHeroBase += HideObjects;
        GameEvents.onBonusComplete += UnhideObjects;
        GameEvents.onLeaveHeroBase += UnhideObjects;
    }

    protected override void OnDestroy()
    {
        GameEvents.onBonusGameLoad -= HideObjects;
        GameEvents.onEnterHeroBase -= HideObjects;
        GameEvents.onBonusComplete -= UnhideObjects;
        GameEvents.onLeaveHeroBase -= UnhideObjects;
    }

    public void HideObjects()
    {
        foreach (var o in mainSceneObjects)
        {
            o.SetActive(false);
        }

        objectsHidden = true;
    }

    public void UnhideObjects()
    {
        // An end event with nothing hidden stops here, so the main screen is shown just on the way
        // back from a hide.
        if (!objectsHidden)
        {
            return;
        }

        foreach (var o in mainSceneObjects)
        {
            o.SetActive(true);
        }

        objectsHidden = false;
        RaceLinks.Hud.ShowMainScreen();
    }
}
