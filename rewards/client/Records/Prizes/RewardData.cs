/*
 * Holds one raffle and answers the questions a screen asks about it, combining its own fields with
 * the current User record for balance and e-mail. Entering runs through Post_EnterReward, which
 * raises the start event, posts, and on success raises the complete event and schedules a reload
 * of the whole list. Subscriptions belong to the record and are dropped by OnCreatedOrRefreshed,
 * so screens must subscribe again after it runs.
 */
using System.Globalization;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Orvix;

/// <summary>One raffle: its prize, price, entries and draw; and entering it.</summary>
public sealed class RewardData : ServerGetListItem
{
    /// <summary>
    /// Threshold for collapsing the participant list, and the number subtracted in the "+n" text.
    /// </summary>
    public const int ManyPartipants = 3;

    public ProductData? product;
    public string drawDate = "";
    public double price;
    public double maxEntries;
    public double totalNumOfEntries;
    public List<RewardParticipant> participants = [];
    public List<string> entries = [];
    public bool canEnter;
    public double myEntries;
    public double numOfParticipants;
    public bool hasWon;
    public bool isDrawn;

    public event Action? OnRewardEnteredStart;
    public event Action? OnRewardEnteredComplete;
    public event Action? OnShowDetails;

    /// <summary>
    /// Looked up on each use, so balance and e-mail follow the current user record; null is treated
    /// as not logged in.
    /// </summary>
    private static User? Player => UserDataManager.GetCurrentData<User>();

    public bool PlayerCanAfford => Player is { } player && player.balance >= (float)price;

    public bool PlayerHasEmail => Player is { } player && !string.IsNullOrEmpty(player.primaryEmail);

    /// <summary>
    /// Needs balance, canEnter and an e-mail address, and is false without a user. The entry cap is
    /// not part of it.
    /// </summary>
    public bool PlayerCanEnterAndCanAfford => PlayerCanAfford && canEnter && PlayerHasEmail;

    /// <summary>
    /// Reaching the cap exactly counts: 5 of 5 is true, and so is 0 of 0.
    /// </summary>
    public bool MaxEntriesReached => myEntries >= maxEntries;

    public bool Get_CanEnterAndAfford() => PlayerCanEnterAndCanAfford;

    public bool Get_CanNOTEnterAndAfford() => !PlayerCanEnterAndCanAfford;

    public bool Get_MaxEntriesReached() => MaxEntriesReached;

    /// <summary>
    /// Not the negation of PlayerCanEnterAndCanAfford: this one includes the entry cap and leaves
    /// out the e-mail address.
    /// </summary>
    public bool Get_CantEnter_ForAnyReason() => !(canEnter && PlayerCanAfford) || MaxEntriesReached;

    public bool Get_HasActiveEmail() => Player?.Get_HasActiveEmail() ?? false;

    public string Get_CantEnterString()
    {
        // The first matching reason wins, so a player lacking both e-mail and balance is told
        // about the e-mail. When canEnter alone is false, the closing error text is what remains.
        if (Player is not { } player)
            return "Cannot Enter : Not Logged In";
        if (PlayerCanEnterAndCanAfford)
            return "";
        if (!player.Get_HasActiveEmail())
            return "Cannot Enter: No Email Provided";
        // With a balance of 3 and a price of 5 the text asks for 2 more.
        if (player.balance < price)
            return string.Format(CultureInfo.InvariantCulture, "You need {0} more ZORL to enter", price - player.balance);
        if (MaxEntriesReached)
            return "You\u2019ve reached the max number of entries";
        return "Cannot Enter : Error";
    }

    public string Get_TotalEntriesString() => totalNumOfEntries.ToString(CultureInfo.InvariantCulture);

    public string Get_ParticipantsString() => numOfParticipants.ToString(CultureInfo.InvariantCulture);

    public string Get_UserEntriesString() => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", myEntries, maxEntries);

    /// <summary>
    /// Counts the product's vouchers, one per prize to be drawn; no product gives "0".
    /// </summary>
    public string Get_AmountOfDrawsString() => (product?.vouchers.Count ?? 0).ToString(CultureInfo.InvariantCulture);

    public string Get_ProductName() => product?.name ?? "";

    public string Get_ShortDescription() => product?.shortDescription ?? "";

    public string Get_LongDescription() => product?.description ?? "";

    /// <summary>
    /// Parsing ignores the system culture, but the long date is written in it. Text that does not
    /// parse is shown unchanged.
    /// </summary>
    public string Get_DrawDateString() =>
        DateTime.TryParse(drawDate, CultureInfo.InvariantCulture, DateTimeStyles.None, out var draw) ? draw.ToLongDateString() : drawDate;

    public void Assign_ProductImage(RawImage image) => AssignTextureToRawImage(product?.imageUrl, image);

    public void Assign_SecondaryImage(RawImage image) => AssignTextureToRawImage(product?.secondaryImageUrl, image);

    public string Get_CostStringZORL() => string.Format(CultureInfo.InvariantCulture, "{0} ZORL", price);

    public string Get_CostString() => string.Format(CultureInfo.InvariantCulture, "{0}", price);

    public bool Get_IsDrawn() => isDrawn;

    public bool Get_IsNotDrawn() => !isDrawn;

    /// <summary>Balance over price, clamped; 0 over 0 stays not a number, which the screens guard.</summary>
    public float Get_ProgressPercentage() => Player is { } player ? Math.Clamp((float)player.balance / (float)price, 0f, 1f) : 0f;

    public bool Get_HasManyParticipants() => participants.Count > ManyPartipants;

    public int Get_ParticpantsCount() => participants.Count;

    /// <summary>
    /// Uses the reported total, not the length of participants: a total of 10 gives "+7
    /// Participants".
    /// </summary>
    public string Get_ExtraParticipantsString() => "+" + (numOfParticipants - ManyPartipants).ToString(CultureInfo.InvariantCulture) + " Participants";

    public void SubscribeEvent_OnRewardEnteredStart(UiEvent<RewardData> e)
    {
        ArgumentNullException.ThrowIfNull(e);
        OnRewardEnteredStart += () => e.Invoke(this);
    }

    public void SubscribeEvent_OnRewardEnteredComplete(UiEvent<RewardData> e)
    {
        ArgumentNullException.ThrowIfNull(e);
        OnRewardEnteredComplete += () => e.Invoke(this);
    }

    public void Subscribe_OnShowDetails(UiEvent<RewardData> e)
    {
        ArgumentNullException.ThrowIfNull(e);
        OnShowDetails += () => e.Invoke(this);
    }

    public void SubscribeButton_ShowDetails(Button button)
    {
        // Captures the handlers present now. Those added later are not reached by this button, and
        // clearing the event does not detach the captured ones, so subscribe to OnShowDetails
        // first.
        var handlers = OnShowDetails;
        SubscribeButtonToEvent(button, () => handlers?.Invoke());
    }

    public void Post_EnterReward()
    {
        // Raised before the post, so it says nothing about the outcome; on failure no complete
        // event follows.
        OnRewardEnteredStart?.Invoke();
        UserDataManager.Post(new EnterReward_Post(id), (success, _) =>
        {
            if (!success)
                return;
            OnRewardEnteredComplete?.Invoke();
            // The reload waits 1.5 after the complete event instead of running with it, and
            // fetches the whole list, not just this raffle.
            CInvoker.InvokeDelayed(() => UserDataManager.RefreshData<RewardDataList>(1.5f, null, null, true), 1.5f, "");
        }, true);
    }

    public override void OnCreatedOrRefreshed()
    {
        // Drops earlier subscribers, so a record that is refreshed and subscribed again does not
        // call its handlers twice.
        OnRewardEnteredStart = null;
        OnRewardEnteredComplete = null;
        OnShowDetails = null;
    }
}
