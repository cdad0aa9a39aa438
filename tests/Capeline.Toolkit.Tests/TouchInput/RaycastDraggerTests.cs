/*
 * Drags an object across a box collider with a scripted pointer, then checks the order of the drag
 * events and the final position. The camera looks along z at a wall around the origin, and the
 * dragged object is placed at the point hit plus an offset.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;

namespace Capeline.Toolkit.Tests.TouchInput;

public sealed class RaycastDraggerTests : HeadlessEngineTest
{
    [Fact]
    public void A_drag_follows_the_surface_under_the_pointer_and_ends_on_release()
    {
        var pointer = new PointerScript(Engine);
        var camera = new EngineObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var wall = new EngineObject("Wall").AddComponent<BoxCollider>();
        wall.Transform.LocalScale = new Vector3(20, 20, 1);
        var dragger = new EngineObject("Drag").AddComponent<SimpleRaycastDragger>();
        dragger.moveThisTransform = true;
        dragger.positionOffset = new Vector3(0, 1, 0);
        var events = new List<string>();
        dragger.onDragBegin = () => events.Add("begin");
        dragger.onDragFinish = () => events.Add("finish");
        dragger.onDrag = p => events.Add("drag");

        pointer.Down(270, 480);
        pointer.Move(270, 480);
        pointer.Up(270, 480);

        // The pointer stays at (270, 480) throughout, yet two drags are reported, so the callback
        // does not depend on movement.
        Assert.Equal(["begin", "drag", "drag", "finish"], events);
        // The wall is 1 deep and centred at z 0, so its near face is at -0.5. The hit is at y 0,
        // and the offset raises the object to 1.
        Assert.Equal(-0.5f, dragger.Transform.Position.Z, 3);
        Assert.Equal(1f, dragger.Transform.Position.Y, 3);
    }
}
