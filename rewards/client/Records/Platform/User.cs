/*
 * Holds the logged-in player's account, which RewardData reads to decide whether a raffle can be
 * entered. Its rate limit depends on the login state kept in PlayerAPI.
 */
namespace Orvix;

/// <summary>The logged-in player on the platform.</summary>
public sealed class User : ServerGet
{
    public string id = "";
    public double balance;
    public int timeZone;
    public bool claimedFirstLoot;
    public string email = "";
    public string primaryEmail = "";
    public string name = "";
    public string surname = "";
    public string gmail = "";
    public string facebook = "";
    public List<GamesData> myGames = [];
    public string role = "";

    public override string GetRequestURL() => "Users/Me";

    public override int GetRateLimit() => PlayerAPI.isLoggedIn ? 2 : 0;

    public float Get_Balance() => (float)balance;

    /// <summary>
    /// The active address is primaryEmail; the email and gmail fields play no part.
    /// </summary>
    public string Get_ActiveEmail() => primaryEmail;

    public bool Get_HasActiveEmail() => Get_ActiveEmail().Length > 0;

    public bool Get_IsUsingSamsungDevice()
    {
        // Lowercased first because both searches are ordinal: "SM-G991B" becomes "sm-g991b" and
        // matches "sm". An empty model name gives false.
        var model = DeviceModel.Name.ToLowerInvariant();
        return model.Contains("samsung", StringComparison.Ordinal) || model.Contains("sm", StringComparison.Ordinal);
    }
}
