/*
 * Creates the upgrade records and, when a strip is given, the cards that show them. Build first
 * lets Arrange turn the strip into a scrolling row, then makes one Upgrade per hero and links it
 * to the UIUpgrade that Card returns. Once the records are in place it adds the manager, fills it
 * and activates the whole object. Card wires its images, texts and button into the UIUpgrade's
 * fields, with AdMark and Arrow drawing the small signs. Texts start empty and cards start
 * inactive, so a card needs filling and activating before it can be seen.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Content.Screens;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Content;

/// <summary>
/// The heroes' upgrades: one record per hero under the manager, their cards in the main screen's upgrade strip
/// (portrait, name, level and effect, and the price or the ad offer on the buy button) and the swipe hint.
/// </summary>
public static class UpgradeListLayout
{
    public const float CardWidth = 330f;
    public const float CardHeight = 262f;
    public const float CardSpacing = 24f;

    // The strip fits three cards; the hint waits for the hero whose card is the first to need a swipe.
    private const int HeroesBeforeTheHint = 3;

    /// <summary>
    /// Paired by index with Colours, so both arrays must keep the same length and order.
    /// </summary>
    private static readonly string[] Names = ["Speed", "Power", "Stamina", "Agility", "Strength"];

    private static readonly Color[] Colours =
    [
        Color.FromBytes(255, 138, 31), Color.FromBytes(58, 140, 255), Color.FromBytes(76, 201, 84),
        Color.FromBytes(148, 84, 240), Color.FromBytes(236, 64, 72),
    ];

    private static readonly Color Unavailable = Color.FromBytes(150, 152, 164);

    /// <summary>
    /// A null strip still gives a working set of records, but without cards: uiElement is left
    /// unset.
    /// </summary>
    public static UpgradeManager Build(IReadOnlyList<HeroType> heroes, RectTransform? strip)
    {
        var managerObject = new EngineObject("Upgrades");
        // The object stays inactive while it is put together, so it goes live only after AutoFill
        // has run with all the records parented beneath it.
        managerObject.SetActive(false);
        if (strip is not null)
        {
            Arrange(strip, heroes);
        }

        for (var i = 0; i < heroes.Count; i++)
        {
            var child = new EngineObject(heroes[i].ToString());
            child.Transform.SetParent(managerObject.Transform);
            var upgrade = child.AddComponent<Upgrade>();
            upgrade.id = heroes[i];
            // Names and colours wrap round after five heroes: the sixth, at index 5, gets "Speed"
            // and the first colour again.
            upgrade.displayName = Names[i % Names.Length];
            upgrade.color = Colours[i % Colours.Length];
            upgrade.maxLevel = 25;
            if (strip is not null)
            {
                upgrade.uiElement = Card(strip, heroes[i]);
            }
        }

        var manager = managerObject.AddComponent<UpgradeManager>();
        manager.AutoFill();
        managerObject.SetActive(true);
        return manager;
    }

    private static void Arrange(RectTransform strip, IReadOnlyList<HeroType> heroes)
    {
        // An existing layout group means the strip is already arranged, and adding the components
        // again would double them.
        if (strip.GetComponent<HorizontalLayoutGroup>() is null)
        {
            var row = strip.EngineObject.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = CardSpacing;
            row.Padding = new Padding(24f, 24f, 14f, 26f);
            // The row only positions the cards; their size stays as Card sets it.
            row.ChildControlWidth = false;
            row.ChildControlHeight = false;
            row.ChildForceExpandWidth = false;
            row.ChildForceExpandHeight = false;
            // Widens the strip to fit its cards, which gives the scroll view something to move.
            // Four cards need 4 × 330 + 3 × 24 = 1392 before padding.
            strip.EngineObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        }

        // The first test also passes when the strip has no parent, so the second is needed to rule
        // that out and name the viewport. Without a parent there is neither scrolling nor a hint.
        if (strip.Transform.Parent?.GetComponent<ScrollRect>() is null && strip.Transform.Parent is { } viewport)
        {
            var scroll = viewport.EngineObject.AddComponent<ScrollRect>();
            scroll.Content = strip;
            scroll.Viewport = viewport.GetComponent<RectTransform>();
            scroll.Horizontal = true;
            scroll.Vertical = false;
            if (heroes.Count > HeroesBeforeTheHint)
            {
                // The count check makes this index valid; index 3 is the fourth hero.
                SwipeHint(viewport, scroll, heroes[HeroesBeforeTheHint]);
            }
        }
    }

    // A hand that sweeps across the cards until the player has scrolled to the end of the strip once.
    private static void SwipeHint(Transform viewport, ScrollRect scroll, HeroType hero)
    {
        // The hint goes beside the viewport, not inside it, unless the viewport has no parent.
        // Whichever object is used must have a RectTransform.
        var holder = viewport.Parent ?? viewport;
        var hint = UiFactory.Element("Swipe Hint", holder.GetComponent<RectTransform>()!);
        hint.StretchToParent();
        var hand = TapHand.Build(hint, "Hand", 0.5f, 0.5f, 0f, -30f, 150f);
        var helper = hint.EngineObject.AddComponent<UpgradeSwipeHelper>();
        helper.scrollRect = scroll;
        helper.heroUnlockedToActivate = hero;
        helper.anim = ScreenClips.SwipeHint(hint.EngineObject, hand);
        // Every scroll movement makes the helper look again at whether the hint is still needed.
        scroll.OnValueChanged.AddListener(_ => helper.Refresh());
    }

    /// <summary>
    /// Builds one card from back to front and returns its UIUpgrade with the references set.
    /// Nothing here reads the hero's level or price; the hero only names the object.
    /// </summary>
    private static UIUpgrade Card(RectTransform strip, HeroType hero)
    {
        var card = UiFactory.Image(hero + " Upgrade", strip, Color.White, 40f);
        card.RectTransform.SizeDelta = new Vector2(CardWidth, CardHeight);
        card.EngineObject.AddComponent<UIRecolorableUpgrade>();
        card.EngineObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -10f);
        var row = card.EngineObject.AddComponent<UIUpgrade>();

        // The portrait, framed in white.
        var frame = UiFactory.Image("Portrait Frame", card, Color.White, 30f);
        frame.RaycastTarget = false;
        UiFactory.At(frame, 0f, 1f, 80f, -78f, 128f, 128f);
        var icon = UiFactory.Image("Icon", frame, Color.White, 24f);
        icon.RaycastTarget = false;
        // An icon of 114 in a frame of 128 leaves a white border of 7 on each side.
        UiFactory.At(icon, 0.5f, 0.5f, 0f, 0f, 114f, 114f);
        row.icon = icon;

        var name = ScreenStyle.Text(card, "Name", string.Empty, 44f, Color.White);
        name.HorizontalAlignment = HorizontalTextAlignment.Left;
        name.WordWrap = false;
        name.AutoSize = true;
        name.AutoSizeMin = 24f;
        name.AutoSizeMax = 44f;
        UiFactory.At(name, 0f, 1f, 240f, -44f, 164f, 56f);
        row.upgradeName = name;

        // The level line sits on the hero's family card, in the family's text colour.
        var levelPill = UiFactory.Image("Level Pill", card, Color.White, 22f);
        levelPill.RaycastTarget = false;
        UiFactory.At(levelPill, 0f, 1f, 240f, -106f, 164f, 64f);
        row.background = levelPill;
        var level = UiFactory.Label("Level", levelPill, string.Empty, 30f, Color.White);
        level.FontStyle = FontStyle.Bold;
        level.WordWrap = true;
        level.AutoSize = true;
        level.AutoSizeMin = 16f;
        level.AutoSizeMax = 28f;
        level.RectTransform.StretchToParent();
        level.RectTransform.OffsetMin = new Vector2(8f, 2f);
        level.RectTransform.OffsetMax = new Vector2(-8f, -2f);
        row.level = level;

        var buy = ScreenStyle.Button(card, "Buy", string.Empty, ScreenStyle.Gold, 44f, 32f);
        UiFactory.At(buy, 0.5f, 0f, 0f, 62f, CardWidth - 40f, 88f);
        var face = buy.EngineObject.AddComponent<UIRecolorableUpgrade>();
        // The button gets a fixed grey as its alternative colour. The shadow is that grey taken
        // 45% of the way to black, about (83, 84, 90).
        face.useAutomaticColors = false;
        face.altColor = Unavailable;
        face.shadowAltColor = Color.Lerp(Unavailable, Color.Black, 0.45f);
        // Looked up before the price and ad texts are added, so the search cannot return one of
        // those. The button's own caption is hidden because they take its place.
        var caption = buy.GetComponentInChildren<Label>(includeInactive: true)!;
        caption.EngineObject.SetActive(false);
        row.buyButton = buy;

        // Price and Watch both fill the button, so only one should be active at a time; the card
        // starts with Price showing. Their texts begin 82 in from the left to clear the coin or
        // the ad screen.
        var priceTag = UiFactory.Element("Price", buy);
        priceTag.StretchToParent();
        var coin = ScreenParts.Coin(priceTag, 54f);
        UiFactory.At(coin, 0f, 0.5f, 48f, 4f, 54f, 54f);
        var price = ScreenStyle.Text(priceTag, "Amount", string.Empty, 44f, Color.White);
        price.WordWrap = false;
        price.AutoSize = true;
        price.AutoSizeMin = 24f;
        price.AutoSizeMax = 44f;
        price.RectTransform.StretchToParent();
        price.RectTransform.OffsetMin = new Vector2(82f, 6f);
        price.RectTransform.OffsetMax = new Vector2(-16f, 0f);
        row.buyObject = priceTag.EngineObject;
        row.price = price;

        var watch = UiFactory.Element("Watch", buy);
        watch.StretchToParent();
        AdMark(watch);
        var free = ScreenStyle.Text(watch, "Free", "FREE", 44f, Color.White);
        free.RectTransform.StretchToParent();
        free.RectTransform.OffsetMin = new Vector2(82f, 6f);
        free.RectTransform.OffsetMax = new Vector2(-16f, 0f);
        watch.EngineObject.SetActive(false);
        row.rvObject = watch.EngineObject;

        row.availableArrow = Arrow(card).EngineObject;
        card.EngineObject.SetActive(false);
        return row;
    }

    // A little white screen reading "AD": the "watch an ad" sign on the buy button.
    private static void AdMark(RectTransform parent)
    {
        var screen = UiFactory.Image("Ad Screen", parent, Color.White, 10f);
        // The sign is decoration and must not catch the tap meant for the button beneath it.
        screen.RaycastTarget = false;
        UiFactory.At(screen, 0f, 0.5f, 50f, 4f, 64f, 46f);
        var mark = UiFactory.Label("Mark", screen, "AD", 28f, ScreenStyle.Orange);
        mark.FontStyle = FontStyle.Bold;
        mark.RaycastTarget = false;
        mark.RectTransform.StretchToParent();
    }

    // A green badge with an upward arrow, shown while the next level is affordable.
    private static Image Arrow(Component card)
    {
        var badge = UiFactory.Image("Arrow", card, ScreenStyle.Green, 26f);
        badge.RaycastTarget = false;
        UiFactory.At(badge, 1f, 0f, -24f, 104f, 52f, 52f);
        var edge = badge.EngineObject.AddComponent<Outline>();
        edge.EffectColor = Color.White;
        edge.EffectDistance = new Vector2(4f, -4f);
        var head = UiFactory.Image("Head", badge, Color.White, 3f);
        head.RaycastTarget = false;
        UiFactory.At(head, 0.5f, 0.5f, 0f, 6f, 20f, 20f);
        // A square turned by 45 degrees shows a point at the top. The stem, drawn afterwards,
        // covers the lower corner so the two read as an arrow.
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var stem = UiFactory.Image("Stem", badge, Color.White, 3f);
        stem.RaycastTarget = false;
        UiFactory.At(stem, 0.5f, 0.5f, 0f, -6f, 10f, 22f);
        return badge;
    }
}
