/*
 * Builds the rank page as an object tree and hands its parts to two components on the page object.
 * Build lays out the community strip, the score heading, the hidden countdown box, the ranking
 * list and the loading wheel, then fills the fields of the leaderboard and the rank section. Rows
 * and community buttons are not made here: Entry and Community are passed to Prefab as builder
 * methods, and each returns one finished object with its own component already wired.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The rank page: the community buttons, the event's countdown and the ranking list.</summary>
internal static class RankPageLayout
{
    private const float EntryHeight = 120f;

    public static RectTransform Build(Component pages)
    {
        var page = DashboardPieces.Page(pages, "Rank Page");
        var communities = DashboardPieces.Strip(page, "Communities", 0f, 130f);
        var scoreType = DashboardPieces.Left(page, "Score Type", "Total ZORL", 40f, OrvixStyle.Purple);
        scoreType.RichText = false;
        UiFactory.At(scoreType, 0f, 1f, 260f, -180f, 480f, 60f);
        var endsIn = UiFactory.Image("Ends In", page, OrvixStyle.Ink, 30f);
        UiFactory.At(endsIn, 1f, 1f, -230f, -180f, 440f, 70f);
        endsIn.RaycastTarget = false;
        var counter = OrvixStyle.Text(endsIn, "Counter", "", 32f, OrvixStyle.Gold, outline: false);
        // Starts hidden. The rank section receives both this box and the counter label inside it,
        // so switching the box switches the text with it.
        endsIn.EngineObject.SetActive(false);

        var list = DashboardPieces.List(page, "Ranking", 230f, 0f);
        var loading = UiFactory.Element("Loading", page);
        UiFactory.At(loading, 0.5f, 0.5f, 0f, -100f, 140f, 140f);
        DashboardPieces.Wheel(loading, 120f);

        var board = page.EngineObject.AddComponent<OrvixUILeaderboard>();
        // Entries go into the list's content object, not the list itself, so the leaderboard's
        // parent must stay the content transform.
        board.leaderboardParent = list.Content!.Transform;
        board.leaderboardEntry = new Prefab("Ranking Entry", Entry);
        var section = page.EngineObject.AddComponent<OrvixUIRankSection>();
        section.loadingIcon = loading.EngineObject;
        section.endsIn = endsIn.EngineObject;
        section.scoreType = scoreType;
        section.endInCounter = counter;
        section.communityParent = communities.Transform;
        section.communityTemplate = new Prefab("Community", Community);
        return page;
    }

    private static EngineObject Entry()
    {
        var card = DashboardPieces.Row("Entry", EntryHeight);
        var item = card.EngineObject.AddComponent<OrvixUILeaderboardEntry>();
        var badge = UiFactory.Image("Badge", card, OrvixStyle.Purple, 40f);
        UiFactory.At(badge, 0f, 0.5f, 70f, 0f, 90f, 80f);
        badge.RaycastTarget = false;
        item.posTXT = OrvixStyle.Text(badge, "Position", "", 40f, Color.White, outline: false);
        item.usernameTXT = DashboardPieces.Left(card, "Name", "", 38f, OrvixStyle.Ink);
        // These insets reserve 140 units on the left for the position badge and 300 on the right
        // for the amount and its icon. Widen them if either side grows, or a long name will run
        // into its neighbour.
        item.usernameTXT.RectTransform.OffsetMin = new Vector2(140f, 0f);
        item.usernameTXT.RectTransform.OffsetMax = new Vector2(-300f, 0f);
        item.satsTXT = OrvixStyle.Text(card, "Amount", "", 40f, OrvixStyle.Orange, outline: false);
        item.satsTXT.HorizontalAlignment = HorizontalTextAlignment.Right;
        UiFactory.At(item.satsTXT, 1f, 0.5f, -170f, 0f, 220f, 60f);
        // The gem and the flame are placed on exactly the same spot, so with both active they
        // overlap. The entry holds a separate reference to each.
        item.satIcon = OrvixStyle.Icon(card, "Gem", IconArt.Gem, 56f);
        UiFactory.At(item.satIcon, 1f, 0.5f, -40f, 0f, 56f, 56f);
        item.scoreIcon = OrvixStyle.Icon(card, "Score", IconArt.Flame, 56f);
        UiFactory.At(item.scoreIcon, 1f, 0.5f, -40f, 0f, 56f, 56f);
        return card.EngineObject;
    }

    private static EngineObject Community()
    {
        var root = new EngineObject("Community");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(240f, 98f);
        // Gives a layout group the width to reserve for this button, so keep it equal to the width
        // in SizeDelta above.
        root.AddComponent<LayoutElement>().PreferredWidth = 240f;
        var face = root.AddComponent<Image>();
        face.Sprite = Sprite.RoundedRect(40f);
        face.Color = OrvixStyle.Purple;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = face;
        var community = root.AddComponent<UICommunity>();
        var selected = OrvixStyle.Text(rect, "Selected", "", 36f, Color.White);
        selected.AutoSize = true;
        selected.AutoSizeMin = 24f;
        selected.AutoSizeMax = 36f;
        var plain = OrvixStyle.Text(rect, "Not Selected", "", 36f, OrvixStyle.Ink, outline: false);
        plain.AutoSize = true;
        plain.AutoSizeMin = 24f;
        plain.AutoSizeMax = 36f;
        // Both labels go into compName, so a name written through that list reaches the selected
        // and the unselected look alike. The two objects are also handed over separately below,
        // which lets one be shown without the other.
        community.compName.Add(selected);
        community.compName.Add(plain);
        community.textSelected = selected.EngineObject;
        community.textNotSelected = plain.EngineObject;
        community.buttonInactive = Color.FromBytes(220, 214, 240);
        return root;
    }
}
