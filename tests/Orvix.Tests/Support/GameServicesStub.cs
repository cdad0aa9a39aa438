using Capeline.Servers.Auth;
using Capeline.Servers.Hosting;

namespace Orvix.Tests.Support;

/// <summary>The game's game-services handler as the client sees it: hands out a code the stand-in accepts, or none.</summary>
public sealed class GameServicesStub : IPlayGamesManager
{
    public static bool Fails { get; set; }

    public void Init()
    {
    }

    public void GetAuthCode(Action<bool, string> callback)
    {
        if (Fails)
        {
            callback(false, "");
            return;
        }

        var expires = DateTimeOffset.UtcNow.AddMinutes(10).ToUnixTimeMilliseconds();
        callback(true, GameServicesCode.Mint(new ServerSettings().GameServicesSecret, "player-1", "Racer", expires));
    }

    public void LoginGooglePlayGames(Action<bool> callback) => callback(true);

    public bool isLoggedIn() => true;

    public string GetUsername() => "Racer";
}
