/*
 * Compares the underside of the start and finish arch beams with the height the following camera
 * can reach. Nothing is run: the figures come from the hero designs, the camera's offset and the
 * instantiated segment.
 */
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Shipped;

/// <summary>The race camera, trailing any hero of the roster, passes under the shipped arches rather than through them.</summary>
public sealed class StartArchTests : HeadlessEngineTest
{
    [Theory]
    [InlineData(TrackPieces.StartName)]
    [InlineData(TrackPieces.FinishName)]
    public void The_arch_beam_clears_the_camera_behind_the_highest_flying_hero(string piece)
    {
        var highest = HeroDesignDatabase.Current.list.Max(d => d.flyHeight);
        var camera = new EngineObject("Camera").AddComponent<CameraFollow>();
        var segment = SegmentCatalogue.Find(piece)!.Instantiate();
        var beam = segment.GetComponentsInChildren<MeshRenderer>().Single(r => r.Name == "Arch beam");

        // Taking the maximum over the roster means a higher-flying hero raises the limit by
        // itself. The 0.3 is headroom above the camera's position.
        var cameraTop = highest + camera.offset.Y + 0.3f;

        Assert.True(beam.Bounds.Min.Y > cameraTop, $"beam from y {beam.Bounds.Min.Y:0.00}, camera up to {cameraTop:0.00}");
    }
}
