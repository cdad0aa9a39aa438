/*
 * Places a shipped smash segment under each of two game versions and checks which look its active
 * shift flag shows. The version is set before the segment is instantiated, and one step runs
 * before the flag is examined.
 */
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Shipped;

/// <summary>Whatever the game version, the live shift-flag zone of a shipped segment shows on the road.</summary>
public sealed class ShiftFlagLookTests : Play.RaceTest
{
    [Theory]
    [InlineData("Old", false)]
    [InlineData("new", true)]
    public void The_live_flag_zone_shows_the_look_of_the_game_version(string version, bool prompted)
    {
        BuildScene([Hero(HeroType.GRONK, SuperPower.SMASH)]);
        Manager.gameVersion = version;
        Place("Course", t => SegmentCatalogue.Find(ObstacleSegments.Name(SuperPower.SMASH, false))!.Instantiate().Transform.SetParent(t, false));
        Engine.Step();

        // Single fails on no active flag and also on two, so exactly one zone may be live.
        var live = Component.FindObjectsOfType<ShiftFlag>().Single(f => f.EngineObject.ActiveInHierarchy);
        var looks = live.GetComponent<FlagSelector>()!;

        // The two looks exclude each other: "Old" shows the old flag and hides the prompt, "new"
        // does the reverse.
        Assert.Equal(prompted, live.prompt!.ActiveInHierarchy);
        Assert.Equal(!prompted, looks.oldFlag!.ActiveInHierarchy);
    }
}
