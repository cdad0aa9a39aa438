/*
 * Draws one hero's button and drives the onboarding hand attached to it. Buttons enter a static
 * list in Awake and leave it in OnDestroy, so the static help methods can find them without the
 * HUD screen. Bind must run before highlighting, since it sets the two background colours that
 * SetHighlighted switches between.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>One hero button of the HUD, with its highlight and the onboarding hand that points at it.</summary>
public sealed class UIActionButton : Component
{
    public const string ShowHelpParameter = "ShowHelp";

    private static readonly List<UIActionButton> live = [];
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UIActionButton), ProcessLayer.Game, static () => live.Clear());

    public Image? icon;
    public Label? iconLabel;
    public Label? initialLabel;
    public Image? background;
    public EngineObject? selectedUnderlay;
    public Color normalSpirte = Color.White;
    public Color selectedSprite = Color.White;
    public Button? button;
    public IShellHero? hero;
    public Animator? helpAnimator;

    /// <summary>Every live action button, in creation order.</summary>
    public static IReadOnlyList<UIActionButton> buttons => live;

    /// <summary>
    /// Picks the first live button bound to that hero type; with no match nothing happens, and
    /// hands already showing on other buttons stay.
    /// </summary>
    public static void ShowHelpFor(HeroType type) => live.Find(b => b.hero?.type == type)?.ShowHelp(true);

    public static void HideHelp()
    {
        // Loops over a copy, so the live list may change during the calls without breaking the
        // enumeration.
        foreach (var b in live.ToArray())
        {
            b.ShowHelp(false);
        }
    }

    public void Bind(IShellHero shown)
    {
        hero = shown;
        normalSpirte = shown.iconColor;
        // The highlight is the hero's colour moved 35% towards white: a channel of 0.4 becomes
        // 0.61.
        selectedSprite = Color.Lerp(shown.iconColor, Color.White, 0.35f);
        var portrait = IconSprites.For(shown.portrait);
        if (icon is not null)
        {
            icon.Sprite = portrait ?? icon.Sprite;
            // White leaves a portrait's own colours untouched; without one, the existing sprite is
            // tinted with the hero's colour, darkened by 30%.
            icon.Color = portrait is not null ? Color.White : Color.Lerp(shown.iconColor, Color.Black, 0.3f);
        }

        if (iconLabel is not null)
        {
            iconLabel.Text = shown.displayName;
        }

        // The initial stands in only for a hero without a drawn portrait.
        if (initialLabel is not null)
        {
            // The length check keeps the slice from throwing on an empty name.
            initialLabel.Text = shown.displayName.Length > 0 ? shown.displayName[..1] : string.Empty;
            initialLabel.EngineObject.SetActive(portrait is null);
        }
    }

    public void SetHighlighted(bool on)
    {
        var scale = on ? UIHudScreen.HighlightScale : 1f;
        Transform.LocalScale = new Vector3(scale, scale, scale);
        selectedUnderlay?.SetActive(on);
        if (background is not null)
        {
            background.Color = on ? selectedSprite : normalSpirte;
        }
    }

    public void ShowHelp(bool on)
    {
        if (helpAnimator is null || !Alive(helpAnimator))
        {
            return;
        }

        // Moves the hand up to the button's grandparent once, keeping its place on screen, so the
        // last-sibling call below orders it among the grandparent's children instead of the
        // button's.
        if (Transform.Parent?.Parent is { } grandparent && helpAnimator.Transform.Parent != grandparent)
        {
            helpAnimator.Transform.SetParent(grandparent, worldPositionStays: true);
        }

        helpAnimator.Transform.SetAsLastSibling();
        helpAnimator.SetBool(ShowHelpParameter, on);
    }

    protected override void Awake() => live.Add(this);

    // The hand may have moved out from under the button; it goes with it.
    protected override void OnDestroy()
    {
        live.Remove(this);
        // A hand still under the button needs no separate Destroy; one that was moved out would
        // otherwise be left behind.
        if (helpAnimator is not null && Alive(helpAnimator) && helpAnimator.Transform.Parent != Transform)
        {
            Destroy(helpAnimator.EngineObject);
        }
    }
}
