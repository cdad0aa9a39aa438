/*
 * Builds the rewards panel in one scene with the game's screens and checks when it is visible and
 * what it covers. BuildWithPanel comes first in each test: it loads the scene, supplies the remote
 * switches, shows the main screen and waits until the panel has read its switch. After a screen
 * changes, the tests step the engine once before they read the panel's state. Box and Overlap
 * reduce widgets to rectangles for the layout test.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Content.Screens;
using Capeline.Game.Race;
using Capeline.Game.Shell.Rewards;
using Capeline.Game.Tests.Shell.Screens;
using Orvix;
using Orvix.UI;

namespace Capeline.Game.Tests.Shell.Rewards;

/// <summary>The rewards platform's panel among the game's screens, built as the race scene builds them.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RewardsPanelPlacementTests : ScreensTest
{
    /// <summary>
    /// Looked up again on each use; it can be read only after BuildWithPanel has built the screens.
    /// </summary>
    private static EngineObject Panel => OrvixUIHUD.instance!.panel!;

    /// <summary>
    /// Remote values are text, so the switch is passed as "true" or "false"; "false" gives the same
    /// scene with the panel switched off.
    /// </summary>
    private void BuildWithPanel(string shown = "true")
    {
        PlayerAPI.isLoggedIn = true;
        RemoteConfigsManager.AssignHandler(new KVTRemoteConfigsHandler());
        Engine.Scenes.Registry.Register(91, "Screens and panel", _ =>
        {
            GameScreens.BuildScreens();
            OrvixScreens.Build();
        });
        Engine.Scenes.LoadScene("Screens and panel");
        Engine.Step();
        Race.level = 8;
        Race.useHeroBase = true;
        // The values have to be there before the wait below: the panel's question at 3 s then
        // finds them, and 3.5 s covers that one interval.
        FetchRemote((OrvixUIHUD.ShowUiKey, shown), (OrvixUIHUD.ShowDiscordKey, "true"));
        Main.Show();
        // The panel asks for its remote switch every 3 s until the first fetch has it.
        RunSeconds(3.5);
    }

    // A widget's rectangle in canvas units: left, bottom, right, top.
    private static (float Left, float Bottom, float Right, float Top) Box(Component widget)
    {
        var corners = widget.GetComponent<RectTransform>()!.GetWorldCorners();
        // World corners include the canvas scale, so they are divided by it: at a scale of 2, a
        // corner at 300 becomes 150. Boxes from canvases of different scale can then be compared
        // with each other and with a font size.
        var scale = widget.EngineObject.GetComponentInParent<Canvas>()!.ScaleFactor;
        return (corners.Min(c => c.X) / scale, corners.Min(c => c.Y) / scale, corners.Max(c => c.X) / scale, corners.Max(c => c.Y) / scale);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: 0 to 10 beside 10 to 20
    /// fails on 10 &lt; 10.
    /// </summary>
    private static bool Overlap((float Left, float Bottom, float Right, float Top) a, (float Left, float Bottom, float Right, float Top) b) =>
        a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;

    [Fact]
    public void The_panel_shows_with_the_main_screen_and_the_results_and_hides_while_the_race_or_a_full_screen_replaces_them()
    {
        BuildWithPanel();
        Assert.True(Panel.ActiveInHierarchy);

        Tap(Main.EngineObject.GetComponentsInChildren<Button>().Single(b => b.EngineObject.Name == "Start Area"));
        Until(() => !Main.isVisible, 2, "the race to begin");
        // The panel follows the screens in the engine's step, so it gets one after the main screen
        // has gone.
        Engine.Step();
        Assert.False(Panel.ActiveInHierarchy);

        GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
        Until(() => Complete.isVisible, 3, "the results");
        Engine.Step();
        Assert.True(Panel.ActiveInHierarchy);

        // The shop and the hero base put the main screen away at once as they open.
        Complete.HideInstant();
        Main.Show();
        Engine.Step();
        Assert.True(Panel.ActiveInHierarchy);
        Main.HideInstant();
        Engine.Step();
        Assert.False(Panel.ActiveInHierarchy);
    }

    [Fact]
    public void A_panel_switched_off_remotely_stays_off_when_its_screen_comes_back()
    {
        BuildWithPanel(shown: "false");
        Assert.False(Panel.ActiveInHierarchy);
        // Hiding and showing the screen would bring the panel back if the screen alone decided;
        // the remote switch has to hold through the cycle.
        Main.HideInstant();
        Engine.Step();
        Main.Show();
        Engine.Step();
        Assert.False(Panel.ActiveInHierarchy);
    }

    [Fact]
    public void No_button_of_the_main_screen_lies_under_the_panel_and_the_side_buttons_clear_the_title()
    {
        BuildWithPanel();
        // Switched on so that the layout is checked with the bonus showing.
        Main.bonusGameObject!.SetActive(true);
        Engine.Step();
        // The start area is left out, so the panel may lie over it.
        var shell = Main.panel!.GetComponentsInChildren<Button>().Where(b => b.EngineObject.Name != "Start Area").ToList();
        // These two checks keep the loops below from passing on a list that lacks the side
        // buttons.
        Assert.Contains(shell, b => b.EngineObject.Name == "Hero Base");
        Assert.Contains(shell, b => b.EngineObject.Name == "Shop");
        // Only active graphics that are raycast targets can take a tap from a button; other pieces
        // of the panel may overlap one.
        var taking = Panel.GetComponentsInChildren<Graphic>().Where(g => g.RaycastTarget && g.EngineObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(taking);
        foreach (var button in shell)
        {
            foreach (var piece in taking)
                Assert.False(Overlap(Box(button), Box(piece)), $"{piece.EngineObject.Name} of the panel lies over {button.EngineObject.Name}");
        }

        // The title's letters, not its box: the line is as tall as its rendered font size.
        var title = Main.panel.GetComponentsInChildren<Label>().Single(l => l.EngineObject.Name == "Title");
        var box = Box(title);
        var middle = (box.Bottom + box.Top) / 2;
        // Half the font size is taken to each side of the middle: a box from 100 to 200 with a
        // font size of 40 gives letters from 130 to 170. The width stays that of the box.
        var letters = (box.Left, middle - (title.RenderedFontSize / 2), box.Right, middle + (title.RenderedFontSize / 2));
        foreach (var button in shell.Where(b => b.EngineObject.Name is "Hero Base" or "Shop" or "No Ads" or "Bonus Button"))
            Assert.False(Overlap(Box(button), letters), $"{button.EngineObject.Name} overlaps the title");
    }
}
