/*
 * Checks the two widgets that show progress in a mini-game, a row of dots and a bar. Both follow
 * MiniGameManager: a game's begin resets them and progress moves them on. The tests raise these
 * signals directly instead of playing a game, after the widget has been created so that it is
 * there to receive them.
 */
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.Toolkit.Tests.MiniGames;

[Collection(ProcessStateCollection.Name)]
public sealed class ProgressWidgetTests : HeadlessEngineTest
{
    [Fact]
    public void Dots_show_at_most_one_result_per_stage_and_start_over_with_each_game()
    {
        var dots = new EngineObject("Dots").AddComponent<UIMiniGameProgressDots>();
        dots.numStages = 2;
        dots.dotTemplate = new Prefab("Dot", () =>
        {
            var dot = new EngineObject("Dot");
            var success = new EngineObject("Success");
            var fail = new EngineObject("Fail");
            success.Transform.SetParent(dot.Transform);
            fail.Transform.SetParent(dot.Transform);
            var d = dot.AddComponent<UIMiniGameProgressionDot>();
            d.success = success;
            d.fail = fail;
            return dot;
        });
        var manager = new EngineObject("Manager").AddComponent<MiniGameManager>();

        // The begin lays out the dots, one per stage, so it has to come before the results.
        MiniGameManager.RaiseGameBegin();
        manager.OnProgress(new MiniGame.EventContext(true));
        manager.OnProgress(new MiniGame.EventContext(false));
        // A third result has no dot left with two stages: it is dropped, and currentDot stays at
        // 2, one past the last index.
        manager.OnProgress(new MiniGame.EventContext(true));

        Assert.Equal(2, dots.dots.Count);
        Assert.True(dots.dots[0].success!.ActiveSelf);
        Assert.False(dots.dots[0].fail!.ActiveSelf);
        Assert.True(dots.dots[1].fail!.ActiveSelf);
        Assert.Equal(2, dots.currentDot);

        var old = dots.dots[0];
        MiniGameManager.RaiseGameBegin();
        // The old dots are checked after a frame, when their destruction has taken effect.
        Engine.Step();
        Assert.False(old.IsAlive);
        Assert.Equal(0, dots.currentDot);
        Assert.All(dots.dots, d => Assert.False(d.success!.ActiveSelf || d.fail!.ActiveSelf));
    }

    [Fact]
    public void The_bar_restarts_with_each_game_and_follows_progress()
    {
        var holder = new EngineObject("Bar");
        var slider = UiFactory.Slider("Slider", UiFactory.Canvas("Hud", 0), Color.White, Color.White, Color.White);
        // The slider is put under the holder before the bar is added; the test never assigns
        // bar.slider, so the bar has to find it there.
        slider.Transform.SetParent(holder.Transform);
        var bar = holder.AddComponent<UIMiniGameProgressBar>();
        var manager = new EngineObject("Manager").AddComponent<MiniGameManager>();

        manager.OnProgress(new MiniGame.EventContext(0.75f));
        Assert.Equal(0.75f, bar.slider!.Value);
        MiniGameManager.RaiseGameBegin();
        Assert.Equal(0f, bar.slider.Value);
    }
}
