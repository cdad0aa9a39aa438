/*
 * Holds the player's running prize and derives from its quests what the screens show: state,
 * progress, texts and image. Most answers rest on the active quest or on the count of completed
 * ones, worked out afresh at each call. UnlockNextQuest and ClaimFractionalPrize send the player's
 * actions and only log the answers, so neither callback changes the fields here.
 */
using System.Globalization;
using System.Text.Json;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix;

/// <summary>The player's current fractional prize: its product, its quests and whether it can be claimed.</summary>
public sealed class UserFractionalPrizeList : ServerGetList<UserQuest>
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public string id = "";
    public ProductData? product;
    public double order;
    public List<UserQuest>? quests;
    public bool canClaim;

    public List<ServerData> bufferingData = [];

    /// <summary>
    /// Takes the first active quest in list order; an active quest may also be completed while the
    /// next one waits to be unlocked.
    /// </summary>
    public UserQuest? currentQuest => quests?.FirstOrDefault(q => q.active);

    /// <summary>
    /// Counts from 1 for display, so the first quest gives 1; -1 means that no quest is active.
    /// </summary>
    public int currentQuestIndex => currentQuest is { } quest ? quests!.IndexOf(quest) + 1 : -1;

    public string? questImageUrl => product?.questImageUrl;

    private int CompletedQuests => quests?.Count(q => q.completed) ?? 0;

    public override string GetRequestURL() => "userFractionalPrizes";

    public override List<UserQuest> GetList() => quests ?? [];

    /// <summary>
    /// Holds only for the prize with order 0, while its first quest is active and not completed.
    /// With no quests it is false, so Get_OnboaringComplete is then true.
    /// </summary>
    public bool Get_OnboardingNotComplete() => quests is [var first, ..] && order == 0 && first.active && !first.completed;

    public bool Get_OnboaringComplete() => !Get_OnboardingNotComplete();

    /// <summary>
    /// An empty prize is the sign that nothing is left to do. A new record that was never filled
    /// looks the same and also gives true.
    /// </summary>
    public bool Get_PrizeQuestComplete() => order == 0 && string.IsNullOrEmpty(id) && (quests is null || quests.Count == 0);

    public bool Get_CurrentMissionComplete() => currentQuest is { completed: true };

    public bool Get_CanClaim() => canClaim;

    /// <summary>
    /// The order of the tests matters: an unfinished onboarding gives 0 even if canClaim is set,
    /// and a claimable prize gives 3 even if the active quest is completed. State 1 is what
    /// remains, a mission still in progress.
    /// </summary>
    public override int Get_State() =>
        Get_PrizeQuestComplete() ? 4
        : Get_OnboardingNotComplete() ? 0
        : canClaim ? 3
        : Get_CurrentMissionComplete() ? 2
        : 1;

    public bool Get_ShowTopSection() => Get_State() is 1 or 2;

    public bool ShouldPlayParticles() => Get_State() is 3 or 4;

    public string Get_MissionCompleteString() => string.Format(CultureInfo.InvariantCulture, "Mission {0} Completed", currentQuestIndex);

    /// <summary>
    /// With the second quest active this reads "Unlock Quest 3", beside "Mission 2 Completed"
    /// above.
    /// </summary>
    public string Get_UnlockNextMissionButtonString() => string.Format(CultureInfo.InvariantCulture, "Unlock Quest {0}", currentQuestIndex + 1);

    public int Get_QuestsCompleteNumber() => CompletedQuests;

    public string Get_QuestProgressString() => string.Format(CultureInfo.InvariantCulture, "{0}/{1} missions complete", CompletedQuests, quests?.Count ?? 0);

    /// <summary>
    /// A fraction, not a percentage: 1 completed quest of 4 gives 0.25.
    /// </summary>
    public float Get_QuestProgressPercentage() => CompletedQuests / (float)(quests?.Count ?? 0);

    public string Get_QuestRewardName() => product?.name ?? "";

    public void Assign_QuestImage(RawImage image) => AssignTextureToRawImage(questImageUrl, image);

    public void AssignCardImage(RawImage image)
    {
        // The address passes through Redact before it is logged; the image itself is loaded from
        // the full one.
        EngineConsole.Log("Assigning Raw Image from " + LoggedAddress.Redact(questImageUrl ?? ""));
        AssignTextureToRawImage(questImageUrl, image);
    }

    public static string Get_UserEmail() => UserDataManager.GetCurrentData<User>()?.Get_ActiveEmail() ?? "";

    public string Get_PrizeQuestCompleteText() => CompleteText("We have sent");

    public string Get_AlreadySentCompleteText() => CompleteText("We will send");

    public Void UnlockNextQuest()
    {
        Buffer();
        // The request names no quest.
        UserDataManager.Put(new UnlockNextQuest_Put(), (success, answer) =>
        {
            EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "Unlock Next Quest Success: {0}", success));
            EngineConsole.Log("Unlock Next Quest Response: " + answer.ToJsonString(Indented));
        }, true);
        return Void.ReturnValue;
    }

    /// <summary>Claims the prize named by its first quest; with no quests there is no prize to name, so nothing is sent.</summary>
    public Void ClaimFractionalPrize()
    {
        // Without this check the post would fall back to an empty id and its path would end in
        // "claim/". It stands before Buffer, so a refused claim changes nothing.
        if (quests is not [_, ..])
        {
            EngineConsole.LogError("cannot claim a fractional prize without quests");
            return Void.ReturnValue;
        }

        Buffer();
        UserDataManager.Post(new ClaimFractionalPrize_Post(this), (success, answer) =>
        {
            EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "Cliam Fractional Prize Success: {0}", success));
            EngineConsole.Log("Cliam Fractional Prize Response: " + answer.ToJsonString(Indented));
        }, true);
        return Void.ReturnValue;
    }

    private static string CompleteText(string sent) =>
        "You've completed all tasks!\r\n\r\n" + sent + " instructions to your email, " + Get_UserEmail()
        + ", to inform you on how to redeem your reward. \r\n\r\nStay tuned and play regularly to know when we publish a new quest.";
}
