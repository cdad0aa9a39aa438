/*
 * Describes one linked game as plain data, held in User.myGames. It is filled by field name, so
 * the names must stay equal to the JSON members.
 */
namespace Orvix;

/// <summary>One of the platform's games linked to the player.</summary>
public sealed class GamesData
{
    public string id = "";
    public string name = "";
    public string description = "";
    public string imageUrl = "";
    public string iconUrl = "";
    public string url = "";
    public string gifUrl = "";
    public string videoUrl = "";
    public string appleUrl = "";
    public string androidUrl = "";
    public string type = "";
    public float rewardMultiplier;
    public float offerwallReward;
    public float offerwallTime;
}
