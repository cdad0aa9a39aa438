/*
 * Claims the daily streak and tells subscribers when it worked. The button calls ClaimDailyStreak,
 * which posts the claim, raises OnClaimed on success and then asks for fresh streak data.
 */
using Capeline.Engine.UI;

namespace Orvix;

/// <summary>The player's daily streak and its claim.</summary>
public sealed class DailyStreakData : ServerGet
{
    public List<DailyStreakObject> list = [];

    public event Action? OnClaimed;

    public override string GetRequestURL() => "dailyStreak";

    public override int GetRateLimit() => 1;

    public void SubscribeButton_ClaimDailyStreak(Button button) => SubscribeButtonToEvent(button, () => ClaimDailyStreak());

    public void SubscribeToOnClaim(UiEvent<DailyStreakData> e)
    {
        ArgumentNullException.ThrowIfNull(e);
        // The wrapping lambda is not kept, so this subscription cannot be removed later.
        OnClaimed += () => e.Invoke(this);
    }

    public void SubscribeOnClaimNew(UiEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        OnClaimed += e.Invoke;
    }

    public Void ClaimDailyStreak()
    {
        UserDataManager.Post<ClaimDailyStreak_Post>((success, _) =>
        {
            // Handlers run before the refresh is requested, so they should not expect the new
            // streak in list yet. A failed claim skips them but still refreshes.
            if (success)
                OnClaimed?.Invoke();
            UserDataManager.RefreshData<DailyStreakData>(0, null, null, true);
        }, true);
        return Void.ReturnValue;
    }

    public Void Test() => Void.ReturnValue;
}
