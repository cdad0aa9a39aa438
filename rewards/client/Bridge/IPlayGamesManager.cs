namespace Orvix;

/// <summary>The game's game-services account: sign-in and the server-side access code.</summary>
public interface IPlayGamesManager
{
    void Init();

    void GetAuthCode(Action<bool, string> callback);

    void LoginGooglePlayGames(Action<bool> callback);

    bool isLoggedIn();

    string GetUsername();
}
