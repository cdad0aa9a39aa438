/*
 * Holds what a finished session earned and formats it for display, independent of the system
 * culture. A play time of 2.5 reads "2.5 minutes" and 3 reads "3 minutes".
 */
using System.Globalization;
using Capeline.Engine.UI;

namespace Orvix;

/// <summary>The answer to a session end: what the session earned.</summary>
public sealed class UserSessionEnd_Response : ServerDataBaseClass
{
    public float playTime;
    public float pointsEarned;
    public float newBalance;
    public GameData? game;

    /// <summary>
    /// The fallback name covers only a missing game; a game without a name gives empty text.
    /// </summary>
    public string Get_GameNameString() => game is null ? "Instant Game" : game.name ?? "";

    public string Get_PlayTimeString() => playTime.ToString("0.##", CultureInfo.InvariantCulture) + " minutes";

    public string Get_PointEarnedString() => pointsEarned.ToString("0.##", CultureInfo.InvariantCulture);

    public void AssignGameIcon(RawImage image) => AssignTextureToRawImage(game?.iconUrl, image);
}
