/*
 * Drives a billboard and the animation callbacks frame by frame in a headless engine, whose steps
 * advance when a test asks. The billboard test steps before and after a main camera appears, and
 * the callback test invokes its methods directly.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Toolkit.Tests.Scenes;

public sealed class BillboardTests : HeadlessEngineTest
{
    [Fact]
    public void A_billboard_waits_for_a_main_camera_then_faces_its_way()
    {
        var board = new EngineObject("Board").AddComponent<Billboard>();
        Engine.Step();

        var camera = new EngineObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // One step with the camera present still leaves the two directions different; the board
        // matches the camera's forward vector after the next step.
        Engine.Step();
        Assert.NotEqual(camera.Transform.Forward, board.Transform.Forward);

        Engine.Step();
        Assert.True(Vector3.Distance(camera.Transform.Forward, board.Transform.Forward) < 1e-5f);
    }

    [Fact]
    public void Animation_callbacks_act_on_their_own_object_by_default()
    {
        var o = new EngineObject("Prop");
        var callbacks = o.AddComponent<AnimCallbacks>();

        callbacks.DisableObject();
        Assert.False(o.ActiveSelf);
        callbacks.EnableObject();
        Assert.True(o.ActiveSelf);
        callbacks.DestroyObject();
        // The destruction gets a frame to take effect before IsAlive is read.
        Engine.Step();
        Assert.False(o.IsAlive);
    }
}
