using Capeline.Toolkit;

namespace Orvix.UI;

/// <summary>
/// Fetches the player's record again after a claim changed the balance, so every balance on screen shows it. A fetch the
/// request layer turns away (another one ran within the record's two seconds) is tried again a second later.
/// </summary>
internal static class BalanceRefresh
{
    private const int Tries = 4;

    public static void AfterClaim() => Fetch(Tries);

    private static void Fetch(int triesLeft) =>
        UserDataManager.RefreshData<User>(0, (success, _) =>
        {
            if (!success && triesLeft > 1)
                CInvoker.InvokeDelayed(() => Fetch(triesLeft - 1), 1f, "");
        }, null, true);
}
