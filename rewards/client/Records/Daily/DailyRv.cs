/*
 * Runs one rewarded-ad reward from button to refreshed list. Claim raises Claiming, shows the ad,
 * posts ClaimDailyReward_Post once the ad is rewarded and then schedules a refresh of DailyRvList.
 * Get_State turns the flags and the ad's availability into one number for the views.
 */
using System.Globalization;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Orvix;

/// <summary>One daily reward earned by watching a rewarded ad.</summary>
public sealed class DailyRv : ServerGetListItem
{
    public const string Placement = "DailyRV";

    public int TEMP_ID = -1;
    public string rvId = "";
    public double rvReward;
    public bool claimed;
    public string type = "";
    public string userId = "";
    public string createdAt = "";
    public string updatedAt = "";
    public bool Locked;
    public bool Ready;
    public bool Claiming;

    public static bool AdsAvailable => AdManager.IsRewardedAvailable(Placement);

    /// <summary>
    /// The id is TEMP_ID as text, so it reads "-1" until that field is set.
    /// </summary>
    public override string GetID() => TEMP_ID.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// At most two decimals, none when whole: 2.5 gives "+2.5 XXX" and 3 gives "+3 XXX".
    /// </summary>
    public string Get_RewardAmountString() => "+" + rvReward.ToString("0.##", CultureInfo.InvariantCulture) + " XXX";

    /// <summary>
    /// The first match wins: a running claim hides all else, and a claimed row gives 4, not 3,
    /// while no ad is available.
    /// </summary>
    public override int Get_State() =>
        Claiming ? 2
        : Locked ? 0
        : !AdsAvailable ? 4
        : Ready ? 1
        : claimed ? 3
        : -1;

    public void SubscribeButton_ClaimDailyRV(Button button) => SubscribeButtonToEvent(button, Claim);

    /// <summary>Shows the rewarded ad; an earned reward is claimed, and the list is refreshed 1.5 s after the answer.</summary>
    public void Claim()
    {
        Claiming = true;
        AdManager.ShowRewarded(Placement, rewarded =>
        {
            if (!rewarded)
            {
                Claiming = false;
                return;
            }

            // The callback ignores the result, so a refused claim also refreshes the list and
            // lowers the flag.
            UserDataManager.Post<ClaimDailyReward_Post>((_, _) =>
            {
                CInvoker.InvokeDelayed(() => UserDataManager.RefreshData<DailyRvList>(0, null, null, true), 1.5f, "");
                Claiming = false;
            }, true);
        });
    }

    public override void OnCreatedOrRefreshed()
    {
    }
}
