using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Content;

/// <summary>The heroes' upgrades: one record per hero under the manager, and their rows in the main screen's upgrade strip.</summary>
public static class UpgradeListLayout
{
    private static readonly string[] Names = ["Speed", "Power", "Stamina", "Agility", "Strength"];

    private static readonly Color[] Colours =
    [
        Color.FromBytes(255, 138, 31), Color.FromBytes(58, 140, 255), Color.FromBytes(76, 201, 84),
        Color.FromBytes(148, 84, 240), Color.FromBytes(236, 64, 72),
    ];

    public static UpgradeManager Build(IReadOnlyList<HeroType> heroes, RectTransform? strip)
    {
        var managerObject = new EngineObject("Upgrades");
        managerObject.SetActive(false);
        if (strip is not null)
        {
            Arrange(strip);
        }

        for (var i = 0; i < heroes.Count; i++)
        {
            var child = new EngineObject(heroes[i].ToString());
            child.Transform.SetParent(managerObject.Transform);
            var upgrade = child.AddComponent<Upgrade>();
            upgrade.id = heroes[i];
            upgrade.displayName = Names[i % Names.Length];
            upgrade.color = Colours[i % Colours.Length];
            upgrade.maxLevel = 25;
            if (strip is not null)
            {
                upgrade.uiElement = Row(strip, heroes[i]);
            }
        }

        var manager = managerObject.AddComponent<UpgradeManager>();
        manager.AutoFill();
        managerObject.SetActive(true);
        return manager;
    }

    private static void Arrange(RectTransform strip)
    {
        if (strip.GetComponent<HorizontalLayoutGroup>() is null)
        {
            var row = strip.EngineObject.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 24f;
            row.Padding = Padding.All(20f);
            row.ChildControlWidth = false;
            row.ChildForceExpandHeight = true;
            strip.EngineObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        }

        if (strip.Transform.Parent?.GetComponent<ScrollRect>() is null && strip.Transform.Parent is { } viewport)
        {
            var scroll = viewport.EngineObject.AddComponent<ScrollRect>();
            scroll.Content = strip;
            scroll.Horizontal = true;
            scroll.Vertical = false;
        }
    }

    private static UIUpgrade Row(RectTransform strip, HeroType hero)
    {
        var background = UiFactory.Image(hero + " Upgrade", strip, Color.White, 36f);
        background.RectTransform.SizeDelta = new Vector2(300, 220);
        background.EngineObject.AddComponent<UIRecolorableUpgrade>();
        background.EngineObject.AddComponent<Shadow>().EffectDistance = new Vector2(0, -8);
        var row = background.EngineObject.AddComponent<UIUpgrade>();

        var icon = UiFactory.Image("Icon", background, Color.White, 20f);
        Anchor(icon.RectTransform, new Vector2(0f, 1f), new Vector2(60, -60), new Vector2(90, 90));
        row.icon = icon;
        var name = UiFactory.Label("Name", background, "", 40, Color.White, HorizontalTextAlignment.Left);
        name.FontStyle = FontStyle.Bold;
        Anchor(name.RectTransform, new Vector2(0f, 1f), new Vector2(200, -45), new Vector2(180, 60));
        row.upgradeName = name;
        var level = UiFactory.Label("Level", background, "", 30, Color.White, HorizontalTextAlignment.Left);
        Anchor(level.RectTransform, new Vector2(0f, 1f), new Vector2(200, -90), new Vector2(180, 44));
        row.level = level;

        var buy = UiFactory.Button("Buy", background, "", TownColours.Ink, TownColours.White, 40, 26);
        Anchor(buy.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0, 55), new Vector2(250, 80));
        var caption = buy.GetComponentInChildren<Label>(includeInactive: true)!;
        caption.FontStyle = FontStyle.Bold;
        row.buyButton = buy;
        row.buyObject = caption.EngineObject;
        row.price = caption;
        var watch = UiFactory.Label("Watch", buy, "<b>FREE (AD)</b>", 36, TownColours.Gold);
        watch.EngineObject.SetActive(false);
        row.rvObject = watch.EngineObject;
        var arrow = UiFactory.Image("Arrow", background, TownColours.Green, 20f);
        Anchor(arrow.RectTransform, new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(36, 36));
        row.availableArrow = arrow.EngineObject;
        background.EngineObject.SetActive(false);
        return row;
    }

    private static void Anchor(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
