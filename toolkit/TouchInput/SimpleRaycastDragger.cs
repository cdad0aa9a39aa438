/*
 * Keeps a drag in mouseDown across frames: Update starts it on a press off the interface and ends
 * it on release. In between, each frame casts a ray from the main camera and passes the hit point
 * to onDrag.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;

namespace Capeline.Toolkit;

/// <summary>Drags along the surfaces a ray from the main camera through the pointer hits.</summary>
public class SimpleRaycastDragger : Component
{
    public const float MaxRayLength = 100;

    public Action onDragBegin = () => { };

    public Action onDragFinish = () => { };

    public Action<Vector3> onDrag = _ => { };

    public int raycastMask = PhysicsWorld.AllLayers;

    public bool moveThisTransform;

    public Vector3 positionOffset;

    public bool mouseDown;

    public bool isDragging => mouseDown;

    protected override void Update()
    {
        if (Input.GetPointerDown() && !GameUtil.IsPointerOverGameObject() && !mouseDown)
        {
            mouseDown = true;
            onDragBegin();
        }

        if (!mouseDown)
        {
            return;
        }

        if (Input.GetPointerUp())
        {
            // Cleared before the callback, so isDragging already reads false inside onDragFinish.
            mouseDown = false;
            onDragFinish();
            return;
        }

        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (!PhysicsWorld.Current.Raycast(ray, out var hit, MaxRayLength, raycastMask))
        {
            // A miss leaves the drag running; movement resumes on the next frame that hits.
            return;
        }

        onDrag(hit.Point);
        if (moveThisTransform)
        {
            // The offset shifts only this transform; onDrag received the bare hit point.
            Transform.Position = hit.Point + positionOffset;
        }
    }
}
