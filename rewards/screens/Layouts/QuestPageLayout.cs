/*
 * Lays out the dashboard's quests page and the two cards its lists are made from. Build stacks the
 * streak strip, the piggy bank card and the quest list, and attaches the components that fill
 * them. Day and Quest are handed over as prefab recipes: each builds one card with a layer per
 * state and gives its item component the references. Texts filled from data start empty, and the
 * item components hold the layers they need to show each state.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The quests page: the daily streak's days in a strip, the piggy bank's card, then the player's quests.</summary>
internal static class QuestPageLayout
{
    private const float DayWidth = 180f;
    private const float DayHeight = 270f;
    private const float QuestHeight = 260f;

    /// <summary>
    /// Sections are placed by fixed offsets from one another. The strip's height follows DayHeight
    /// (270 + 32 = 302), but the piggy bank card and the quest heading do not, so move them by hand
    /// if DayHeight changes.
    /// </summary>
    public static RectTransform Build(Component pages)
    {
        var page = DashboardPieces.Page(pages, "Quests Page");
        DashboardPieces.Heading(page, "Streak Heading", "DAILY STREAK", 0f);
        var days = DashboardPieces.Strip(page, "Days", -70f, DayHeight + 32f);
        // The streak component and its two data sources live on the same page object, and the
        // sources are linked here through allData and historyData.
        var streak = page.EngineObject.AddComponent<OrvixUIDailyStreak>();
        streak.allData = page.EngineObject.AddComponent<OrvixUIDailyStreakAll>();
        streak.historyData = page.EngineObject.AddComponent<OrvixUiDailyStreakHistory>();
        streak.template = new Prefab("Streak Day", Day);
        streak.itemParent = days.Transform;

        PiggyBankLayout.Progress(page, -395f);

        DashboardPieces.Heading(page, "Quest Heading", "QUESTS", -650f);
        var list = DashboardPieces.List(page, "Quest List", 720f, 0f);
        var quests = page.EngineObject.AddComponent<UiQuestList>();
        quests.template = new Prefab("Quest", Quest);
        // Quests are parented to the list's scrolling content, not to the list itself. A list
        // without Content throws here.
        quests.itemParent = list.Content!.Transform;
        return page;
    }

    /// <summary>
    /// Builds one streak day. The base texts come first, then the claimed, available and loading
    /// layers, each lying over what was made before it.
    /// </summary>
    private static EngineObject Day()
    {
        var card = DashboardPieces.Row("Day", DayHeight, DayWidth);
        var item = card.EngineObject.AddComponent<DailyRewardItem>();
        // Thresholds run from low to high. A reward of 40 meets only the first, while one of 150
        // meets both 0 and 100, so DailyRewardItem has to choose between them; keep this order in
        // mind when adding an icon.
        item.gemIcons.Add(new DailyRewardItem.IconSetup { icon = IconArt.Gem, rewardRequiredToShow = 0 });
        item.gemIcons.Add(new DailyRewardItem.IconSetup { icon = IconArt.Flame, rewardRequiredToShow = 100 });
        var day = OrvixStyle.Text(card, "Day", "", 36f, OrvixStyle.Ink, outline: false);
        UiFactory.At(day, 0.5f, 1f, 0f, -34f, DayWidth - 16f, 50f);
        item.dayText.Add(day);
        var icon = OrvixStyle.Icon(card, "Icon", IconArt.Gem, 90f);
        UiFactory.At(icon, 0.5f, 0.5f, 0f, 14f, 90f, 90f);
        item.icon.Add(icon);
        var amount = OrvixStyle.Text(card, "Amount", "", 40f, OrvixStyle.Orange, outline: false);
        UiFactory.At(amount, 0.5f, 0f, 0f, 62f, DayWidth - 16f, 50f);
        item.amountText.Add(amount);
        item.timeText = OrvixStyle.Text(card, "Time", "", 28f, OrvixStyle.Grey, outline: false);
        UiFactory.At(item.timeText, 0.5f, 0f, 0f, 22f, DayWidth - 16f, 36f);

        var claimed = DashboardPieces.Layer(card, "Claimed", false);
        // At 0.82 opacity the veil nearly hides the card below, yet lets a trace of it through. It
        // takes no presses.
        var veil = UiFactory.Image("Veil", claimed, OrvixStyle.Green.WithAlpha(0.82f), 34f);
        veil.RectTransform.StretchToParent();
        veil.RaycastTarget = false;
        var check = OrvixStyle.Icon(claimed, "Check", IconArt.Check, 90f);
        UiFactory.At(check, 0.5f, 0.5f, 0f, 10f, 90f, 90f);
        var claimedDay = OrvixStyle.Text(claimed, "Claimed Day", "", 36f, Color.White);
        UiFactory.At(claimedDay, 0.5f, 1f, 0f, -34f, DayWidth - 16f, 50f);
        // A second day label, in white and at the same place as the dark one that the veil covers.
        // Both are in dayText, so both must be given the same text.
        item.dayText.Add(claimedDay);
        item.claimedOverlay = claimed.EngineObject;

        var available = DashboardPieces.Layer(card, "Available", false);
        // Hides the amount and the time at the card's foot, which the claim button would otherwise
        // overlap. It is 180 - 8 = 172 wide, and the button on it 180 - 24 = 156.
        var cover = UiFactory.Image("Cover", available, OrvixStyle.Card, 24f);
        UiFactory.At(cover, 0.5f, 0f, 0f, 60f, DayWidth - 8f, 110f);
        item.claimButton = OrvixStyle.Button(available, "Claim", "CLAIM", OrvixStyle.Green, 36f, 26f);
        UiFactory.At(item.claimButton, 0.5f, 0f, 0f, 52f, DayWidth - 24f, 84f);
        item.availableOverlay = available.EngineObject;

        // Made last, so the dimming and the wheel lie over whichever other layer is showing.
        var loading = DashboardPieces.Layer(card, "Loading", false);
        var dim = UiFactory.Image("Dim", loading, Color.White.WithAlpha(0.85f), 34f);
        dim.RectTransform.StretchToParent();
        DashboardPieces.Wheel(loading, 90f);
        item.loadingOverlay = loading.EngineObject;
        return card.EngineObject;
    }

    /// <summary>
    /// Builds one quest row: badge at the left, four text and progress lines in the middle, and at
    /// the right one of three layers that share the same spot.
    /// </summary>
    private static EngineObject Quest()
    {
        var card = DashboardPieces.Row("Quest", QuestHeight);
        var item = card.EngineObject.AddComponent<UIQuestItem>();
        var badge = UiFactory.Image("Badge", card, OrvixStyle.Purple, 60f);
        UiFactory.At(badge, 0f, 0.5f, 90f, 0f, 120f, 120f);
        badge.RaycastTarget = false;
        var gem = OrvixStyle.Icon(badge, "Gem", IconArt.Gem, 80f);
        UiFactory.At(gem, 0.5f, 0.5f, 0f, 0f, 80f, 80f);

        item.titleText = DashboardPieces.Left(card, "Title", "", 40f, OrvixStyle.Ink);
        // Markup in a quest title is shown as plain characters instead of being applied.
        item.titleText.RichText = false;
        // The four lines share margins of 180, clear of the badge, and 270, clear of the 220-wide
        // reward and claim area. Their tops step down from -30 to -200, and the last ends at -200
        // - 44 = -244, inside the row's 260.
        Span(item.titleText.RectTransform, 180f, 270f, -30f, 60f);
        item.timerText = DashboardPieces.Left(card, "Timer", "", 30f, OrvixStyle.Grey);
        Span(item.timerText.RectTransform, 180f, 270f, -90f, 44f);
        item.progressSlider = DashboardPieces.Bar(card, "Progress", OrvixStyle.Orange);
        Span(item.progressSlider.GetComponent<RectTransform>()!, 180f, 270f, -150f, 40f);
        item.progressText = DashboardPieces.Left(card, "Progress Text", "", 30f, OrvixStyle.Ink);
        Span(item.progressText.RectTransform, 180f, 270f, -200f, 44f);

        // Reward, Claim and Claimed are all centred 140 in from the right edge, so only one of
        // them should show at a time.
        var reward = DashboardPieces.Layer(card, "Reward");
        var pill = UiFactory.Image("Pill", reward, OrvixStyle.Ink, 40f);
        UiFactory.At(pill, 1f, 0.5f, -140f, 0f, 220f, 100f);
        pill.RaycastTarget = false;
        var rewardGem = OrvixStyle.Icon(pill, "Gem", IconArt.Gem, 60f);
        UiFactory.At(rewardGem, 0f, 0.5f, 44f, 0f, 60f, 60f);
        var amount = OrvixStyle.Text(pill, "Amount", "", 44f, OrvixStyle.Gold, outline: false);
        // Starts the number just past the gem, which reaches to 44 + 30 = 74.
        amount.RectTransform.OffsetMin = new Vector2(76f, 0f);
        item.rewardTexts.Add(amount);
        item.rewardSetup = reward.EngineObject;

        var claim = DashboardPieces.Layer(card, "Claim", false);
        item.claimButton = OrvixStyle.Button(claim, "Claim", UIQuestItem.ClaimText, OrvixStyle.Green, 44f, 36f);
        UiFactory.At(item.claimButton, 1f, 0.5f, -140f, 0f, 220f, 110f);
        item.claimText = OrvixStyle.Caption(item.claimButton);
        item.claimSetup = claim.EngineObject;

        var claimed = DashboardPieces.Layer(card, "Claimed", false);
        // A tint of only 0.16 opacity: it would not hide the reward pill or the claim button, so
        // those layers have to be off when this one is on.
        var done = UiFactory.Image("Done", claimed, OrvixStyle.Green.WithAlpha(0.16f), 40f);
        UiFactory.At(done, 1f, 0.5f, -140f, 0f, 220f, 110f);
        done.RaycastTarget = false;
        var tick = OrvixStyle.Icon(done, "Check", IconArt.Check, 56f);
        UiFactory.At(tick, 0f, 0.5f, 40f, 0f, 56f, 56f);
        var claimedText = OrvixStyle.Text(done, "Text", "DONE", 38f, OrvixStyle.Green, outline: false);
        claimedText.RectTransform.OffsetMin = new Vector2(70f, 0f);
        item.claimedSetup = claimed.EngineObject;
        return card.EngineObject;
    }

    // Stretches a line across the row between a left and a right margin, at a distance from the row's top.
    private static void Span(RectTransform rect, float left, float right, float top, float height)
    {
        // Both anchors lie on the parent's top edge, at its left and right ends, so the width
        // follows the row. In a row 900 wide, margins of 180 and 270 leave 450.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        // The top is negative because y points up from the top edge. For the title, top -30 and
        // height 60 give a lower edge of -90 and an upper edge of -30; the right margin is negated
        // because it is measured inwards from the right end.
        rect.OffsetMin = new Vector2(left, top - height);
        rect.OffsetMax = new Vector2(-right, top);
    }
}
