/*
 * Shows one sub-scene at a time by toggling the objects of the listed scenes. SetScene looks up
 * the id, switches the objects, starts the camera move, swaps the screens, and then notifies
 * onLoadScene and the callback. lastLoadedScene links one call to the next: it supplies the camera
 * to move from and the screen to hide.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Toolkit;

/// <summary>Switches between sub-scenes of one scene, with a short camera move from the previous sub-scene's camera.</summary>
public partial class SimpleSceneManager : Component
{
    public const float CameraTransitionSeconds = 0.5f;

    public bool useInitialScene = true;

    public bool useCameraTransitions = true;

    public string initialSceneID = "";

    public List<Scene> scenes = [];

    public Scene? lastLoadedScene;

    public Action<string> onLoadScene = _ => { };

    public void SetScene(string id, Action? callback = null)
    {
        // The lookup comes first, so an unknown id throws before anything has been switched.
        var next = scenes.Find(s => s.id == id) ?? throw new ArgumentException($"No sub-scene has the id '{id}'.", nameof(id));
        foreach (var s in scenes)
        {
            s.scene?.SetActive(s.id == id);
        }

        var previous = lastLoadedScene;
        if (useCameraTransitions && previous is not null)
        {
            MoveCamera(previous, next);
        }

        // Hiding before showing matters when the same scene is set again: its screen ends up
        // visible.
        previous?.uiScreen?.Hide();
        next.uiScreen?.Show();
        onLoadScene(id);
        callback?.Invoke();
        // Updated last, so onLoadScene and the callback still see the scene being left.
        lastLoadedScene = next;
    }

    public void HideAllScenes()
    {
        // Screens and lastLoadedScene are left as they are.
        foreach (var s in scenes)
        {
            s.scene?.SetActive(false);
        }
    }

    protected override void Start()
    {
        if (useInitialScene)
        {
            SetScene(initialSceneID);
        }
    }

    // The previous sub-scene has just been hidden; its camera still tells where the view was.
    private static void MoveCamera(Scene previous, Scene next)
    {
        // Inactive objects are included because SetScene has already switched this scene off.
        var from = previous.scene?.GetComponentInChildren<Camera>(includeInactive: true);
        var to = next.scene?.GetComponentInChildren<Camera>();
        if (from is null || to is null)
        {
            return;
        }

        var fromTransform = from.Transform;
        var toTransform = to.Transform;
        // The target pose is read before the camera is moved onto the old view; read later, it
        // would be the starting pose. At t = 0.5 the camera is halfway between the two.
        var targetPosition = toTransform.Position;
        var targetRotation = toTransform.Rotation;
        toTransform.SetPositionAndRotation(fromTransform.Position, fromTransform.Rotation);
        SimpleAnimation.AnimateLinear(CameraTransitionSeconds, 0, t =>
        {
            // Either camera may be destroyed while the animation runs, in which case the step is
            // skipped.
            if (Alive(toTransform) && Alive(fromTransform))
            {
                toTransform.SetPositionAndRotation(
                    Vector3.Lerp(fromTransform.Position, targetPosition, t),
                    Quaternion.Slerp(fromTransform.Rotation, targetRotation, t));
            }
        });
    }
}
