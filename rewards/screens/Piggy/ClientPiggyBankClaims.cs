namespace Orvix.UI;

/// <summary>The claim as the client posts it; the player's balance, offers and piggy bank are fetched again afterwards.</summary>
public sealed class ClientPiggyBankClaims : IPiggyBankClaims
{
    public void Claim(Action<bool, PiggyBankReward?> done) =>
        UserDataManager.Post<ClaimPiggyBank, PiggyBankReward>(done, updateDefaults: true);
}
