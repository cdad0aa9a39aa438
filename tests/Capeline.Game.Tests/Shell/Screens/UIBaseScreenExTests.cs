/*
 * Checks how UIBaseScreenEx switches two lists of scene objects along with its visibility. Build
 * puts one object in each list before the screen wakes; the tests then show and hide the screen
 * and read both objects' active flags.
 */
using Capeline.Engine;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Screens;

public sealed class UIBaseScreenExTests : ShellTest
{
    private readonly EngineObject follower;
    private readonly EngineObject inverse;

    public UIBaseScreenExTests()
    {
        follower = new EngineObject("Follower");
        inverse = new EngineObject("Inverse");
    }

    /// <summary>
    /// A screen shown at start turns the follower on but leaves the inverse object on too; it takes
    /// a later Show to turn that off.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Scene_objects_start_with_the_screen(bool startHidden)
    {
        Build(startHidden);

        Assert.Equal(!startHidden, follower.ActiveSelf);
        Assert.True(inverse.ActiveSelf);
    }

    [Fact]
    public void Show_and_the_end_of_hide_switch_both_lists()
    {
        var fixture = Build(startHidden: true);

        fixture.Screen.Show();
        Assert.True(follower.ActiveSelf);
        Assert.False(inverse.ActiveSelf);

        fixture.Screen.Hide();
        // Hide has merely begun its clip here. The lists switch when the clip ends, well within
        // the 60 frames.
        Assert.True(follower.ActiveSelf);
        Engine.RunFrames(60);

        Assert.False(follower.ActiveSelf);
        Assert.True(inverse.ActiveSelf);
    }

    [Fact]
    public void Show_with_a_callback_and_hide_instant_leave_both_lists_alone()
    {
        var fixture = Build(startHidden: true);

        fixture.Screen.Show(() => { });
        Assert.True(fixture.Screen.isVisible);
        Assert.False(follower.ActiveSelf);

        // The plain Show switches the lists, and HideInstant then leaves them as they are although
        // the screen is gone.
        fixture.Screen.Show();
        fixture.Screen.HideInstant();
        Assert.True(follower.ActiveSelf);
        Assert.False(inverse.ActiveSelf);
    }

    private ScreenFixture<UIBaseScreenEx> Build(bool startHidden) =>
        new(withAnimator: true, startHidden, s =>
        {
            s.sceneObjects.Add(follower);
            s.inverseSceneObjects.Add(inverse);
        });
}
