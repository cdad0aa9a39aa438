using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Race;

/// <summary>
/// Put in a bonus scene: while it is loaded the cameras of the other scenes are switched off, so only the
/// bonus level is drawn over the race; they come back when the bonus scene goes.
/// </summary>
public sealed class BonusSceneView : Component
{
    private readonly List<Camera> hidden = [];

    protected override void Awake()
    {
        foreach (var camera in FindObjectsOfType<Camera>())
        {
            if (camera.EngineObject.Scene != EngineObject.Scene && camera.Enabled)
            {
                camera.Enabled = false;
                hidden.Add(camera);
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var camera in hidden)
        {
            if (Alive(camera))
            {
                camera.Enabled = true;
            }
        }

        hidden.Clear();
    }
}
