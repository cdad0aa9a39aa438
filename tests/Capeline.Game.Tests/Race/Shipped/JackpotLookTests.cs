/*
 * Runs the jackpot of the shipped race scene on a 540 by 960 render backend and checks what the
 * player would see. One test inspects the hero, chest, lid and value label once the chest has
 * opened; the other checks the money labels frame by frame during the run. Both load a level,
 * raise the begin, fill and jackpot events in order, and teleport the hero forward to shorten the
 * run. Positions come from the main camera's projections and from the text commands in the
 * backend's last frame.
 */
using System.Drawing;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race.Shipped;

/// <summary>The end of a full jackpot run in the shipped race scene, seen through the race camera.</summary>
public sealed class JackpotLookTests : RaceTest, IDisposable
{
    /// <summary>
    /// The tests divide and compare by 540 and 960 directly, so those numbers must change together
    /// with this size.
    /// </summary>
    private readonly NullRenderBackend backend = new(540, 960);

    public JackpotLookTests()
    {
        // Each engine step then leaves its draw commands in LastFrame, which the tests read.
        Engine.Systems.Add(new RenderFrameSystem(backend));
        Locator.Services.Add(new FakeRemoteConfigService());
        Locator.Services.Add(new FakeAdsService());
        Engine.Scenes.Registry.Register(53, RaceScene.Name, RaceScene.Build);
        Engine.Scenes.LoadScene(RaceScene.Name);
        Engine.Step();
    }

    [Fact]
    public void The_hero_stops_before_the_chest_whose_lid_swings_open_and_whose_value_shows_below_the_jackpot_title()
    {
        // Past the first level: that one's charge hint would stop the clock, as this run skips the charge.
        GameManager.level = 1;
        GameManager.instance!.LoadLevel(-1);
        Engine.RunFrames(2);
        var player = PlayerCharacter.instance!;
        GameEvents.EnterLevelBegin();
        GameManager.multiplier = 4;
        GameEvents.EnterJackpotFill();
        RunSeconds(1.1);
        GameEvents.EnterJackPotBegin();
        var chest = Component.FindObjectOfType<Chest>()!;
        var box = chest.GetComponentsInChildren<MeshRenderer>().Single(r => r.Name == "Chest box");
        var lid = chest.GetComponentsInChildren<Transform>().Single(t => t.Name == "Lid");
        // Only the last 9 units before the chest are run; the height is kept and the hero is
        // centred at Z 0.
        player.Teleport(new Vector3(chest.Transform.Position.X - 9f, player.Transform.Position.Y, 0f));

        RunUntil(() => chest.opened, 1200, "the run reaches the chest");
        // The flag alone does not show that the lid has moved, so it gets 1.2 seconds before it is
        // measured.
        RunSeconds(1.2);

        var racer = player.GetComponent<Collider>()!.Bounds;
        // Compares the hero's front with the near face of the box along X, the running direction,
        // so touching counts as a failure.
        Assert.True(racer.Max.X < box.Bounds.Min.X, $"the hero reaches to x {racer.Max.X:0.00}, the chest starts at {box.Bounds.Min.X:0.00}");
        Assert.True(lid.Position.Y > box.Bounds.Max.Y + 0.4f, $"the lid is still shut: its middle at y {lid.Position.Y:0.00}");

        var label = Camera.Main!.WorldToViewportPoint(chest.valueText!.Transform.Position);
        Assert.StartsWith("$", chest.valueText.Text);
        Assert.True(label.Z > 0 && label.X is > 0.1f and < 0.9f, $"the value is off screen at {label}; camera at {Camera.Main.Transform.Position} looking {Camera.Main.Transform.Forward}, hero at {player.Transform.Position}, chest at {chest.Transform.Position}");
        Assert.True(label.Y is > 0.28f and < 0.9f, $"the value sits at {label.Y:0.00} of the screen's height, under the HUD's title and total");
        var hero = player.GetComponent<Collider>()!.Bounds;
        // The hero's width on screen is taken from its extent in Z, projected at the centre of its
        // body.
        var heroLeft = Camera.Main.WorldToViewportPoint(new Vector3(hero.Center.X, hero.Center.Y, hero.Min.Z)).X;
        var heroRight = Camera.Main.WorldToViewportPoint(new Vector3(hero.Center.X, hero.Center.Y, hero.Max.Z)).X;
        // Single also demands that the value is drawn exactly once in the frame.
        var text = backend.LastFrame.OfType<DrawWorldTextCommand>().Single(t => t.Text == chest.valueText.Text);
        // Text width is estimated at 0.6 of the font size per character: four characters at size
        // 30 take 72 pixels, or about 0.13 of the width.
        var (from, to) = (text.Position.X / 540f, (text.Position.X + (text.Text.Length * text.FontSize * 0.6f)) / 540f);
        // The label may stand on either side of the hero with a gap of 0.02. Min and Max are
        // needed because which Z edge lands on the left depends on the camera's view.
        Assert.True(to < Math.Min(heroLeft, heroRight) - 0.02f || from > Math.Max(heroLeft, heroRight) + 0.02f, $"the value, from {from:0.00} to {to:0.00} across the screen, covers the hero between {heroLeft:0.00} and {heroRight:0.00}");
        Assert.True(from > 0.02f && to < 0.98f, $"the value runs off the screen, from {from:0.00} to {to:0.00}");
        Assert.Empty(LoggedAs(LogKind.Exception));
    }

    [Fact]
    public void The_money_labels_in_view_stand_apart_and_none_is_drawn_over_the_running_hero()
    {
        GameManager.level = 20;
        GameManager.instance!.LoadLevel(-1);
        Engine.RunFrames(2);
        var player = PlayerCharacter.instance!;
        GameEvents.EnterLevelBegin();
        GameManager.multiplier = 4;
        GameEvents.EnterJackpotFill();
        RunSeconds(1.1);
        GameEvents.EnterJackPotBegin();
        var firstMoney = Component.FindObjectsOfType<JackpotSegment>().Min(s => s.Transform.Position.X);
        // Starting 2 units before the nearest money segment brings the labels into view early in
        // the loop.
        player.Teleport(new Vector3(firstMoney - 2f, player.Transform.Position.Y, 0f));

        var framesWithLabels = 0;
        for (var frame = 0; frame < 600 && GameEvents.gameState == GameState.JACKPOT; frame++)
        {
            Engine.Step();
            if (frame < 40)
            {
                // The camera is still moving into its jackpot view.
                continue;
            }

            var labels = backend.LastFrame.OfType<DrawWorldTextCommand>().Where(t => t.Text.StartsWith('$') && t.Color.A > 0.05f).ToList();
            // Counted before off-screen labels are dropped, so this records that labels were
            // drawn, not that they were inside the screen.
            framesWithLabels += labels.Count > 0 ? 1 : 0;
            var screen = new RectangleF(0, 0, 540, 960);
            // Boxes wholly outside the screen are dropped, as an overlap there would not be seen.
            var boxes = labels.Select(t => (t.Text, Box: new RectangleF(t.Position.X, t.Position.Y, t.Text.Length * t.FontSize * 0.6f, t.FontSize))).Where(b => b.Box.IntersectsWith(screen)).ToList();
            for (var i = 0; i < boxes.Count; i++)
            {
                // Starting at i + 1 checks each pair once and never a label against itself.
                for (var j = i + 1; j < boxes.Count; j++)
                {
                    Assert.False(boxes[i].Box.IntersectsWith(boxes[j].Box), $"{boxes[i].Text} and {boxes[j].Text} overlap at frame {frame}: {string.Join("; ", boxes)} camera {Camera.Main!.Transform.Position} looking {Camera.Main.Transform.Forward} player {player.Transform.Position}");
                }
            }

            // The hero is represented by a single point 0.9 above its position, not by its whole
            // outline.
            var hero = Camera.Main!.WorldToScreenPoint(player.Transform.Position + new Vector3(0f, 0.9f, 0f));
            Assert.DoesNotContain(boxes, b => b.Box.Contains(hero.X, hero.Y));
            // The limit is 240 pixels from the top; a box starting at 230 fails.
            Assert.All(boxes, b => Assert.True(b.Box.Top > 960 * 0.25f, $"{b.Text} reaches up to y {b.Box.Top:0} under the jackpot's title and total"));
            Assert.True(labels.Count <= 5, $"{labels.Count} labels at once at frame {frame}");
        }

        // The overlap checks pass trivially on frames without labels, so a minimum number of
        // labelled frames is required.
        Assert.True(framesWithLabels > 60, $"labels showed in only {framesWithLabels} frames");
    }

    // The level counter outlives the engine; fixtures after this one expect a first level.
    void IDisposable.Dispose()
    {
        GameManager.level = 0;
        // The base is torn down first, while the backend its render system draws to still exists.
        Dispose();
        backend.Dispose();
    }
}
