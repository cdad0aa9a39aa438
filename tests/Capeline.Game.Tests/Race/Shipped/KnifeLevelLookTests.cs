/*
 * Loads the knife bonus level on top of a scene that holds only a main camera and checks what the
 * player meets there. The constructor resets the static state, registers the bonus levels, enters
 * the bonus game and takes one step, after which the tests can reach the level through its static
 * instances. They cover the hostages' distance from the path, overlapping words, an enemy's fall
 * and the end panel's labels.
 */
using System.Drawing;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Tests.Race.Bonus;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race.Shipped;

/// <summary>The shipped knife level as the player meets it: the ride, the fallen enemies and the end panel.</summary>
public sealed class KnifeLevelLookTests : ShellTest
{
    public KnifeLevelLookTests()
    {
        GameManager.moneyEarned = 0;
        RaceLinks.ResetForTests();
        BonusLevels.Register(Engine.Scenes.Registry);
        new EngineObject("Race camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        GameManager.lastBonusLevelIndex = BonusLevels.KnifeSceneIndex;
        GameEvents.EnterBonusGame();
        Engine.Scenes.LoadScene(BonusLevels.KnifeSceneIndex, LoadSceneMode.Additive);
        Engine.Step();
    }

    [Fact]
    public void Every_hostage_stands_clear_of_the_throwers_path()
    {
        var path = PlayerController.instance!.sf!.points;
        // The first point gives the Z from which every hostage's clearance is measured.
        var z = path[0].Z;
        var hostages = Component.FindObjectsOfType<RefugeeController>();

        // Assert.All passes on an empty collection, so the level must first be shown to have
        // hostages.
        Assert.NotEmpty(hostages);
        Assert.All(hostages, h => Assert.True(MathF.Abs(h.Transform.Position.Z - z) >= 1.5f, $"{h.Name} at z {h.Transform.Position.Z - z:0.0} from the path"));
    }

    [Fact]
    public void The_words_over_the_first_stop_stand_apart_while_the_thrower_rides_up()
    {
        using var backend = new NullRenderBackend(540, 960);
        Engine.Systems.Add(new RenderFrameSystem(backend));

        var shown = 0;
        for (var frame = 0; frame < 300; frame++)
        {
            Engine.Step();
            // Nearly transparent and blank texts are left out. The rest get an estimated box: five
            // characters at size 40 make one 120 wide and 40 high.
            var boxes = backend.LastFrame.OfType<DrawWorldTextCommand>()
                .Where(t => t.Color.A > 0.05f && t.Text.Trim().Length > 0)
                .Select(t => (t.Text, Box: new RectangleF(t.Position.X, t.Position.Y, t.Text.Length * t.FontSize * 0.6f, t.FontSize)))
                .ToList();
            // Keeps the largest number of words seen in one frame; with fewer than two, the pair
            // loop compares nothing and the test would prove nothing.
            shown = Math.Max(shown, boxes.Count);
            for (var i = 0; i < boxes.Count; i++)
            {
                for (var j = i + 1; j < boxes.Count; j++)
                {
                    Assert.False(boxes[i].Box.IntersectsWith(boxes[j].Box), $"\"{boxes[i].Text}\" and \"{boxes[j].Text}\" overlap at frame {frame}: {string.Join("; ", boxes)}");
                }
            }
        }

        Assert.True(shown >= 2, "fewer than two words were ever drawn");
    }

    [Fact]
    public void A_killed_enemy_falls_over_instead_of_standing()
    {
        var thrower = PlayerController.instance!;
        RunSeconds(1);
        // Single requires exactly one group numbered 0.
        var enemy = thrower.ec.Single(g => g.SetNum == 0).Enemies[0];
        thrower.ThrowKnife(KnifeLevelFixture.TargetAt(KnifeLevelFixture.Part(enemy, KnifeTags.Head)));
        RunSeconds(2.5);

        // No part is left stacked up where the standing body was.
        var heights = string.Join(", ", enemy.ragdolls.Select(r => $"{r.Name} {r.Transform.Position.Y - enemy.Transform.Position.Y:0.00}"));
        Assert.True(enemy.IsDead, heights);
        // Heights are relative to the enemy's own position: a part at Y 2.1 over an enemy at Y 1.5
        // stands 0.6 high and passes.
        Assert.True(enemy.ragdolls.All(r => r.Transform.Position.Y - enemy.Transform.Position.Y < 0.9f), heights);
    }

    [Theory]
    [InlineData(true, "CITY SAVED!")]
    [InlineData(false, "THE CITY FELL!")]
    public void The_end_panel_titles_a_won_or_lost_level_and_names_the_issue(bool won, string title)
    {
        if (won)
        {
            PanelManager.instance!.WinFunctions();
        }
        else
        {
            PanelManager.instance!.LoseFunctions();
        }

        Engine.Step();

        // Labels under inactive objects are skipped, so the other title may exist in the scene as
        // long as it is not shown.
        var shown = Component.FindObjectsOfType<Label>().Where(l => l.EngineObject.ActiveInHierarchy).Select(l => l.PlainText).ToList();
        Assert.Contains(title, shown);
        Assert.DoesNotContain(won ? "THE CITY FELL!" : "CITY SAVED!", shown);
        Assert.Contains("ISSUE No.", shown.Select(s => s.Trim()));
        // Matches a whole label, so a label reading "10" would not satisfy it.
        Assert.Contains("1", shown);
    }
}
