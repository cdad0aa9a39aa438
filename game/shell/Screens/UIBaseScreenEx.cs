/*
 * Switches two lists of scene objects along with the screen: the first on and the second off at
 * Show(), and back again only when the hide clip ends, so the scene does not change while the
 * panel is still up.
 */
using Capeline.Engine;

namespace Capeline.Game.Shell;

/// <summary>A screen with scene objects that follow its visibility, and others that are hidden while it shows.</summary>
public class UIBaseScreenEx : UIBaseScreen
{
    public List<EngineObject> sceneObjects = [];
    public List<EngineObject> inverseSceneObjects = [];

    public override void Show()
    {
        SetAll(sceneObjects, true);
        SetAll(inverseSceneObjects, false);
        base.Show();
    }

    public override void OnHideAnimationFinished()
    {
        SetAll(sceneObjects, false);
        SetAll(inverseSceneObjects, true);
        base.OnHideAnimationFinished();
    }

    protected override void Awake()
    {
        // Only the first list is set at start; the inverse objects keep their scene state.
        SetAll(sceneObjects, !startHidden);
        base.Awake();
    }

    private static void SetAll(List<EngineObject> objects, bool active)
    {
        foreach (var o in objects)
        {
            if (Alive(o))
            {
                o.SetActive(active);
            }
        }
    }
}
