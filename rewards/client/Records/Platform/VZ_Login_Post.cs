/*
 * Posts the server code with this game's id. Without its own body, it relies on public fields
 * being sent.
 */
namespace Orvix;

/// <summary>Logs in with the game-services server code.</summary>
public sealed class VZ_Login_Post : ServerPost
{
    public string code = "";
    public string gameId = OrvixSettings._GameID;

    public VZ_Login_Post()
    {
    }

    public VZ_Login_Post(string googleToken) => code = googleToken;

    public override string GetRequestURL() => "auth/googlePlay";
}
