/*
 * Moves marked objects from the old game onto their counterparts in the new one. StartTransitions
 * puts the markers under the new container, pairs each with a target and starts one Transition
 * routine per pair. A marker leaves objectTransitions when its flight ends or no target is found,
 * and LoadGameAsync waits for that list to become empty.
 */
using System.Collections;
using System.Numerics;
using Capeline.Engine;

namespace Capeline.Toolkit;

public partial class MiniGameManager
{
    /// <summary>
    /// The object in the new container a marker with this path flies to: a child named as the path (less the old
    /// root's name), else the first child below which the path resolves to another object; null when none.
    /// </summary>
    public static Transform? FindTransitionTarget(EngineObject container, MiniGameObjectTransition marker)
    {
        var path = marker.targetObject;
        // Drops the old root's name, as the new scene's root may be called something else:
        // "Canvas/Coin" becomes "Coin". The search starts at index 1, so a leading slash does not
        // count as the separator.
        var slash = path.IndexOf('/', 1);
        if (slash > 0)
        {
            path = path[(slash + 1)..];
        }

        var self = marker.Transform;
        var children = container.Transform.Children.ToArray();
        foreach (var child in children)
        {
            // The marker already sits under this container and may bear the same name, so it must
            // not be matched with itself.
            if (child != self && child.EngineObject.Name == path)
            {
                return child;
            }
        }

        foreach (var child in children)
        {
            if (child.Find(path) is { } found && found != self)
            {
                return found;
            }
        }

        return null;
    }

    private void StartTransitions(EngineObject container)
    {
        foreach (var marker in objectTransitions)
        {
            DebugLog("moving " + marker.Name + " to new scene");
            // Leaving the old container keeps the marker from being hidden or destroyed along with
            // it.
            marker.Transform.SetParent(container.Transform, worldPositionStays: true);
        }

        // The loop runs over a copy because markers without a target are removed from the list on
        // the way.
        foreach (var marker in objectTransitions.ToArray())
        {
            marker.EngineObject.SetActive(true);
            var target = FindTransitionTarget(container, marker);
            if (target is null)
            {
                DebugLogError("Can't find target transition object @ new scene => " + marker.targetObject);
                objectTransitions.Remove(marker);
                continue;
            }

            target.EngineObject.SetActive(false);
            DebugLog("Playing transition " + marker.Name + " => " + target.EngineObject.Name);
            StartRoutine(Transition(marker, target));
        }
    }

    private IEnumerator Transition(MiniGameObjectTransition marker, Transform target)
    {
        var moved = marker.Transform;
        marker.EngineObject.SetActive(true);
        target.EngineObject.SetActive(false);
        // The start pose is taken before the delay, and the flight is interpolated from it.
        var startPosition = moved.Position;
        var startRotation = moved.Rotation;
        var startScale = moved.LocalScale;
        if (marker.transitionDelay > 0)
        {
            yield return new WaitForSecondsRealtime(marker.transitionDelay);
        }

        var d = 0f;
        while (true)
        {
            yield return new WaitForEndOfFrame();
            // Testing after the frame's wait lets the final pose be shown for a frame, and ends
            // the flight early if either object was destroyed meanwhile.
            if (d >= 1 || !Alive(moved) || !Alive(target))
            {
                break;
            }

            // With a time of 0.5 and frames of 0.1 s, d grows by 0.2 a frame; a time of zero or
            // less jumps straight to 1. The target's pose is read anew each frame, so a moving
            // target is followed.
            d = marker.transitionTime > 0 ? Math.Clamp(d + (Time.DeltaTime / marker.transitionTime), 0, 1) : 1;
            moved.SetPositionAndRotation(Vector3.Lerp(startPosition, target.Position, d), Quaternion.Slerp(startRotation, target.Rotation, d));
            moved.LocalScale = Vector3.Lerp(startScale, target.LossyScale, d);
        }

        if (Alive(marker))
        {
            Destroy(marker.EngineObject);
        }

        if (Alive(target))
        {
            target.EngineObject.SetActive(true);
        }

        // Removal comes last, since it lets LoadGameAsync go on once the list is empty.
        objectTransitions.Remove(marker);
    }

    private void DebugLogError(string message)
    {
        if (debugLogEvents)
        {
            EngineConsole.LogError(message);
        }
    }
}
