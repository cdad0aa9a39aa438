/*
 * Fills the game-services slot with fixed answers: each call logs the same error, then reports
 * failure, a logged-out state or a fixed name.
 */
using Capeline.Engine;
using Orvix;

namespace Capeline.Game.Shell.Rewards;

/// <summary>The game-services slot's placeholder: every sign-in fails.</summary>
public sealed class DummyPlayGamesManager : IPlayGamesManager
{
    private const string Error = "No play games manager implemented, please implement one";

    public void Init() => EngineConsole.LogError(Error);

    public void GetAuthCode(Action<bool, string> callback)
    {
        EngineConsole.LogError(Error);
        // Answers before returning, so a caller waiting on the callback is not left hanging; the
        // code is empty.
        callback(false, "");
    }

    public void LoginGooglePlayGames(Action<bool> callback)
    {
        EngineConsole.LogError(Error);
        callback(false);
    }

    public bool isLoggedIn()
    {
        EngineConsole.LogError(Error);
        return false;
    }

    public string GetUsername()
    {
        EngineConsole.LogError(Error);
        return "NO GAME SERVICE";
    }
}
