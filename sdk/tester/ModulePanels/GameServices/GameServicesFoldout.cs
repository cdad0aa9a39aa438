/*
 * Shows the login state, the achievements and the leaderboards in three foldouts. FillContent
 * stores the factory, config and service in fields, because the service's events call RefreshLogin
 * and RefreshAchievements long after the fill has returned. When logged in, RefreshLogin requests
 * the achievements, and the success event then makes RefreshAchievements draw them. The
 * leaderboard buttons come from the config and are built once per fill.
 */
using System.Globalization;
using Brisken.GameServices.Configuration;
using Brisken.TesterGUI;
using Capeline.Engine.UIDocuments;

namespace Brisken.GameServices;

/// <summary>Game-services sign-in, the configured achievements and the leaderboards, by hand.</summary>
public sealed class GameServicesFoldout : ITesterGUIFoldout
{
    private IElementFactory? factory;
    private GameServicesConfigNode configNode = new();
    private IGameServicesService? service;
    private Foldout? loginFoldout;
    private Foldout? achievementsfoldout;
    private Foldout? rankingsFoldout;

    /// <inheritdoc/>
    public string Name => "Game Services";

    /// <inheritdoc/>
    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        this.factory = factory;
        configNode = Core.Config?.GetConfigNode<GameServicesConfigNode>(GameServicesConfigNode.ConfigKey) ?? new GameServicesConfigNode();
        // The later steps all use the service, so a missing one stops the fill before any foldout
        // is added.
        service = Core.GetService<IGameServicesService>() ?? throw new InvalidOperationException("The game-services panel needs the game-services service.");
        loginFoldout = factory.AddSubFoldout("Login");

        // Removed first, so that building the window again never subscribes twice.
        service.LogInSuccessful -= RefreshLogin;
        // Removal finds the handler by panel instance and method, so it only undoes a subscription
        // made by this same panel.
        service.LogInSuccessful += RefreshLogin;
        service.LogInFailed -= RefreshLogin;
        service.LogInFailed += RefreshLogin;
        service.GetAchievementsSuccessful -= RefreshAchievements;
        service.GetAchievementsSuccessful += RefreshAchievements;
        RefreshLogin();
        achievementsfoldout = factory.AddSubFoldout("Achievements");
        rankingsFoldout = factory.AddSubFoldout("Rankings");
        foreach (var leaderboard in configNode.androidLeaderboards)
        {
            rankingsFoldout.Add(factory.GetButton("Open " + leaderboard.Name, () => service.GetWorldRank(leaderboard.Name)));
        }
    }

    private void RefreshLogin()
    {
        // The service's events can arrive at any time; the check also tells the compiler that the
        // three fields are set.
        if (loginFoldout is null || factory is null || service is null)
        {
            return;
        }

        loginFoldout.Clear();
        if (service.IsLoggedIn)
        {
            // Only sends the request; the list is drawn when GetAchievementsSuccessful is raised.
            service.GetAchievements();
        }
        else
        {
            loginFoldout.Add(factory.GetButton("Login", service.LogIn));
        }

        loginFoldout.Add(factory.GetLabel(service.IsLoggedIn ? "Logged in" : "Logged out"));
        if (service.IsLoggedIn)
        {
            loginFoldout.Add(factory.GetLabel("Name: " + service.DisplayName));
            loginFoldout.Add(factory.GetLabel("PlayerID: " + service.PlayerID));
        }
    }

    private void RefreshAchievements()
    {
        // Returns before Clear when logged out, so a list drawn earlier stays as it is.
        if (achievementsfoldout is null || factory is null || service is not { IsLoggedIn: true })
        {
            return;
        }

        achievementsfoldout.Clear();
        // The rows come from the config, and the service only answers whether each one is reached.
        foreach (var achievement in configNode.androidAchievements)
        {
            // A local for each pass, so that both buttons of a row report their own achievement.
            var name = achievement.Name;
            var reached = service.IsAchievementReached(name);
            achievementsfoldout.Add(factory.GetLabel(string.IsNullOrEmpty(name)
                ? "Null key."
                : string.Format(CultureInfo.InvariantCulture, "{0} Reached: {1}", name, reached)));
            var row = new VisualElement();
            // Reversed order puts "Set 0", added first, at the right end with "Set 100" to its
            // left.
            row.Style.FlexDirection = FlexDirection.RowReverse;
            row.Add(factory.GetButton("Set 0", () => Report(name, 0)));
            row.Add(factory.GetButton("Set 100", () => Report(name, 100)));
            achievementsfoldout.Add(row);
        }

        achievementsfoldout.Add(factory.GetButton("ShowAchievements", service.ShowAchievements));
        achievementsfoldout.Add(factory.GetButton("Reset", () =>
        {
            // Drawn again straight away, so the labels show what the service answers at that
            // moment.
            service.ResetAchievements();
            RefreshAchievements();
        }));
    }

    private void Report(string name, float percent)
    {
        // Cannot be null here: only buttons made by RefreshAchievements call this, and it makes
        // them only with a service, which is never set back to null.
        service!.ReportAchievement(name, percent);
        RefreshAchievements();
    }
}
