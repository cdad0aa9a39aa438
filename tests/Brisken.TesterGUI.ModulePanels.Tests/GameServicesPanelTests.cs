/*
 * Drives the game services panel against a simulated phone configured with manual sign-in, two
 * achievements and one leaderboard. Sign-in completes some time after it is asked for, so both
 * tests wait with Settle before they look at the content, which the panel updates in place.
 */
using Brisken.GameServices;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.ModulePanels.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class GameServicesPanelTests() : ModulePanelTest("""
    "GameServices": {
      "manualAuthentication": true,
      "androidAchievements": [ { "Name": "", "Id": "ach_empty" }, { "Name": "boss", "Id": "ach_boss" } ],
      "androidLeaderboards": [ { "Name": "levels", "Id": "lb_levels" } ]
    }
    """)
{
    [Fact]
    public void Signing_in_from_the_panel_shows_the_player_and_building_twice_subscribes_once()
    {
        Start();
        var panel = new GameServicesFoldout();
        // The same panel object is filled twice and only the second content is inspected. A
        // subscription for each fill would show up below as a second "Logged in" label.
        Fill(panel);
        var content = Fill(panel);
        var login = content.Query<Foldout>().Single(f => f.Text == "Login");
        Assert.Contains("Logged out", Labels(login));

        Click(login, "Login");
        Settle(() => Labels(login).Contains("Logged in"), "the sign-in");

        Assert.Contains("Name: " + Device.Settings.GameServices.PlayerName, Labels(login));
        Assert.Single(Labels(login), l => l == "Logged in");
    }

    [Fact]
    public void Shown_achievements_list_every_entry_an_empty_name_included_with_its_buttons()
    {
        Start();
        var content = Fill(new GameServicesFoldout());
        var games = Core.GetService<IGameServicesService>()!;
        games.LogIn();
        Settle(() => games.IsLoggedIn, "the sign-in");

        games.ShowAchievements();

        var achievements = content.Query<Foldout>().Single(f => f.Text == "Achievements");
        // The entry with an empty name is still listed, shown as "Null key.", in the order of the
        // configuration.
        Assert.Equal(["Null key.", "boss Reached: False"], Labels(achievements));
        Assert.Equal(2, achievements.Query<Button>().Count(b => b.Text == "Set 100"));
        // Click takes the first button with this text, which belongs to the first entry; that is
        // why the call is expected with ach_empty and not ach_boss.
        Click(achievements, "Set 100");
        Assert.Contains(Device.Log.Of("gameServices"), e => e.Call == "incrementAchievement" && e.Args[0] == "ach_empty");
    }
}
