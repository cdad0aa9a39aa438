namespace Orvix.UI;

/// <summary>How the piggy-bank screen breaks the bank on the platform.</summary>
public interface IPiggyBankClaims
{
    /// <summary>Claims the bank; <paramref name="done"/> gets the outcome and, on success, what it paid.</summary>
    void Claim(Action<bool, PiggyBankReward?> done);
}
