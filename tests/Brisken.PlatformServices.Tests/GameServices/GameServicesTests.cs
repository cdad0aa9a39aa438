/*
 * Tests sign-in, achievements and leaderboards of the game services over the simulated phone.
 * Sign-in is set to manual, so each test begins signed out and has to call LogIn where it needs a
 * player.
 */
using Brisken.GameServices;
using Capeline.Device.Settings;

namespace Brisken.PlatformServices.Tests.GameServices;

/// <summary>
/// The shipped document's closing brace is cut off, the GameServices section is added and the
/// document is closed again. TrimEnd removes a whole run of braces, so the last one must not
/// directly follow another.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class GameServicesTests() : PlatformServicesFixture(
    Documents.Shipped().TrimEnd().TrimEnd('}') + """
    , "GameServices": {
        "manualAuthentication": true,
        "androidAchievements": [ { "Name": "first_win", "Id": "ach_old" }, { "Name": "first_win", "Id": "ach_win" }, { "Name": "boss", "Id": "ach_boss" } ],
        "androidLeaderboards": [ { "Name": "levels", "Id": "lb_levels" } ]
      }
    }
    """,
    new DeviceSettings { Consent = { Answer = ConsentSettings.Accept } })
{
    private IAndroidGameServicesService Games => (IAndroidGameServicesService)Core.GetService<IGameServicesService>()!;

    [Fact]
    public void With_manual_sign_in_the_player_is_signed_in_only_after_asking()
    {
        StartCore();
        Assert.False(Games.IsLoggedIn);
        string? code = null;
        Games.RequestServerSideAccess(false, c => code = c);
        // Signed out, the request answers within the call itself and with an empty code, so a
        // caller is not left waiting.
        Assert.Equal(string.Empty, code);
        var signedIn = 0;
        Games.LogInSuccessful += () => signedIn++;

        Games.LogIn();
        Settle(() => signedIn == 1, "the sign-in");

        Assert.True(Games.IsLoggedIn);
        Assert.Equal(Device.Settings.GameServices.PlayerName, Games.DisplayName);
    }

    // The name first_win is configured twice and the later row wins, giving ach_win. Percentages
    // are cut, not rounded, so 42.9 becomes 42 steps, and an unknown name makes no Java call.
    [Theory]
    [InlineData("first_win", 100f, "ach_win", 100)]
    [InlineData("boss", 42.9f, "ach_boss", 42)]
    [InlineData("unknown", 50f, null, 0)]
    public void Achievements_are_found_by_their_last_configured_name_and_stepped_by_whole_percent(string name, float percent, string? id, int steps)
    {
        StartCore();

        Games.ReportAchievement(name, percent);

        var increments = Device.Log.Of("gameServices").Where(e => e.Call == "incrementAchievement").Select(e => string.Join(" ", e.Args)).ToList();
        Assert.Equal(id is null ? [] : [$"{id} {steps}"], increments);
    }

    [Fact]
    public void Scores_post_to_their_leaderboard_and_the_achievement_screen_needs_a_signed_in_player()
    {
        StartCore();
        var shown = 0;
        Games.GetAchievementsSuccessful += () => shown++;

        Games.ShowAchievements();
        Assert.Equal(0, shown);
        Games.LogIn();
        Settle(() => Games.IsLoggedIn, "the sign-in");
        Games.ShowAchievements();
        // Scores are addressed by the leaderboard's Id, lb_levels, and not by its configured name,
        // levels.
        Games.ReportScore(12, "lb_levels");
        Settle(() => Device.GameServices.BestScores.ContainsKey("lb_levels"), "the score post");

        // Two calls to ShowAchievements raise the event once, because the one made before the
        // sign-in was ignored.
        Assert.Equal(1, shown);
        Assert.Equal(12, Device.GameServices.BestScores["lb_levels"]);
    }
}
