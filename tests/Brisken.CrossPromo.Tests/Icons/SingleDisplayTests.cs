/*
 * Exercises single icon displays, each a raw image with a canvas group on a shared canvas, and the
 * container that groups them. Tests create displays with Display, fill the queue before or after,
 * and let SettleDisplays run the engine until the icons show. Because the queue deals its games in
 * order, the game a display ends up with tells when its load was started. Taps go through the
 * scripted pointer at pixel positions, so they depend on where Display puts the element.
 */
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Brisken.CrossPromo.Tests.Icons;

public sealed class SingleDisplayTests : IconServiceTest
{
    private readonly PointerScript pointer;
    private readonly Canvas canvas;

    public SingleDisplayTests()
    {
        pointer = new PointerScript(Engine);
        canvas = UiFactory.Canvas("icons");
    }

    [Fact]
    public void The_first_icons_load_in_priority_order_once_icons_are_available()
    {
        // The display created first has the highest priority number and must load last. The two
        // with priority 1 load in creation order, giving Games[0] and Games[1], which leaves
        // Games[2] for this one.
        var first = Display(priority: 2, x: -300);
        var second = Display(priority: 1, x: 0);
        var third = Display(priority: 1, x: 300);
        // The displays run against an empty queue first, so they must wait without an ad and pick
        // up the icons when these arrive later.
        RunSeconds(0.2);
        Assert.All([first, second, third], d => Assert.Null(d.Ad));

        FillQueue(Png);
        SettleDisplays(() => first.IsVisible && second.IsVisible && third.IsVisible, "all three show", first, second, third);

        // The queue hands its games out in order, so the games tell the order the loads started in.
        Assert.Equal([Games[2], Games[0], Games[1]], new[] { first, second, third }.Select(d => d.Ad!.DisplayedAdInfo.PromotedAppId));
        Assert.All([first, second, third], d => Assert.Equal(1f, d.CanvasGroup!.Alpha));
        Assert.All([first, second, third], d => Assert.Same(d.Ad!.Tex, d.Image!.Texture));
    }

    [Fact]
    public void Displays_that_start_when_icons_are_already_there_all_load_in_priority_order()
    {
        FillQueue(Png);
        var first = Display(priority: 3, x: -300);
        var second = Display(priority: 1, x: 0);
        SettleDisplays(() => first.IsVisible && second.IsVisible, "both show", first, second);

        // Priority orders only displays that wait together. This one has priority 1 but starts
        // after the others have loaded, so it gets the third game although first has priority 3.
        var late = Display(priority: 1, x: 300);
        SettleDisplays(() => late.IsVisible, "a display started later shows too", late);

        Assert.Equal([Games[1], Games[0], Games[2]], new[] { first, second, late }.Select(d => d.Ad!.DisplayedAdInfo.PromotedAppId));
    }

    [Fact]
    public void A_tap_clicks_the_icon_and_replaces_it_by_another_game_before_letting_it_go()
    {
        FillQueue(Png, games: 2);
        var display = Display(priority: 1, x: 0);
        SettleDisplays(() => display.IsVisible, "the first icon shows", display);
        // The tapped ad is kept in a local, since display.Ad is replaced and the old ad's
        // unloading is checked at the end.
        var tapped = display.Ad!;

        Tap(0);
        SettleDisplays(() => display.IsVisible, "the next icon shows", display);

        Assert.Equal(Games[1], display.Ad!.DisplayedAdInfo.PromotedAppId);
        Assert.True(tapped.IsUnloaded);
        Assert.Contains("HighClickTarget click " + Games[0], Support.ScriptedTargets.Calls);
    }

    [Fact]
    public void A_tap_with_no_other_game_leaves_the_display_invisible()
    {
        // With a single game queued, the tap uses up the only icon and nothing can replace it.
        FillQueue(Png, games: 1);
        var display = Display(priority: 1, x: 0);
        SettleDisplays(() => display.IsVisible, "the icon shows", display);

        Tap(0);
        RunSeconds(0.2);

        Assert.Null(display.Ad);
        Assert.False(display.IsVisible);
        Assert.Equal(0f, display.CanvasGroup!.Alpha);
        // An invisible display must also stop blocking raycasts, or it would swallow taps meant
        // for what lies behind it.
        Assert.False(display.CanvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void A_hidden_display_stays_hidden_while_the_next_icon_loads_until_shown()
    {
        FillQueue(Png, games: 2);
        var display = Display(priority: 1, x: 0);
        SettleDisplays(() => display.IsVisible, "the icon shows", display);

        // Hiding comes before asking for the next ad, so the load runs while the display is
        // hidden. The extra run after the icon is ready gives a wrong reappearance time to happen.
        display.Hide();
        display.NextAd();
        SettleDisplays(() => display.Ad?.IsReady == true, "the next icon loads", display);
        RunSeconds(0.1);
        Assert.False(display.IsVisible);

        display.Show();

        // No engine step lies between Show and this check: an icon that is ready must appear at
        // once.
        Assert.True(display.IsVisible);
        Assert.Equal(Games[1], display.Ad!.DisplayedAdInfo.PromotedAppId);
    }

    [Fact]
    public void The_image_follows_an_animated_icon()
    {
        FillQueue(Gif, games: 1);
        var display = Display(priority: 1, x: 0);
        SettleDisplays(() => display.Ad?.IconDisplay?.Frames.Count == 2, "the frames are decoded", display);

        var seen = new HashSet<UiTexture>();
        // The texture is sampled after every step, and the set drops repeats, so the result does
        // not depend on how many steps a frame lasts.
        for (int frame = 0; frame < 30; frame++)
        {
            Engine.Step();
            seen.Add(display.Image!.Texture!);
        }

        // The first argument is the required subset: each decoded frame must have been seen on the
        // image at least once within the 30 steps.
        Assert.Superset(display.Ad!.IconDisplay!.Frames.Select(f => f.Texture).ToHashSet(), seen);
    }

    [Fact]
    public void A_container_shows_while_any_of_its_displays_shows()
    {
        // The displays are made children of the group before the container is added, and the
        // container is expected to list them in that order.
        var group = UiFactory.Element("group", canvas);
        var left = Display(priority: 1, x: -200, parent: group);
        var right = Display(priority: 1, x: 200, parent: group);
        var container = group.EngineObject.AddComponent<IconContainer>();
        container.CanvasGroup = group.EngineObject.AddComponent<CanvasGroup>();
        FillQueue(Png, games: 2);
        SettleDisplays(() => left.IsVisible && right.IsVisible, "both show", left, right);

        Assert.Equal([left, right], container.Icons);
        Assert.Equal(1f, container.CanvasGroup.Alpha);
        // The container must follow its displays without an engine step: hiding one of two leaves
        // its alpha at 1, and hiding the second brings it to 0.
        left.Hide();
        Assert.Equal(1f, container.CanvasGroup.Alpha);
        right.Hide();
        Assert.Equal(0f, container.CanvasGroup.Alpha);
        Assert.False(container.CanvasGroup.Interactable);
    }

    /// <summary>
    /// Creates a 200 by 200 unit display anchored to the middle of its parent and shifted by x,
    /// under the canvas when no parent is given. The image, canvas group and priority are assigned
    /// before the engine steps again, so loading already sees them.
    /// </summary>
    private InteractiveIconsUiSingleDisplay Display(int priority, float x, Component? parent = null)
    {
        var element = UiFactory.At(UiFactory.Element("icon", parent ?? canvas), 0.5f, 0.5f, x, 0, 200, 200);
        var image = element.EngineObject.AddComponent<RawImage>();
        var display = element.EngineObject.AddComponent<InteractiveIconsUiSingleDisplay>();
        display.Image = image;
        display.CanvasGroup = element.EngineObject.AddComponent<CanvasGroup>();
        display.Priority = priority;
        return display;
    }

    // The canvas is 1080 units wide in a 540-pixel window: an offset of x units is x / 2 pixels from the centre.
    private void Tap(float x)
    {
        // An offset of 300 units, for example, gives 270 + 150 = 420 pixels. Press and release are
        // at the same point.
        pointer.Down(270 + (x / 2), 480);
        pointer.Up(270 + (x / 2), 480);
    }

    /// <summary>
    /// Each display's ad is looked up anew on every call, because a tap or NextAd replaces it while
    /// the wait is running.
    /// </summary>
    private void SettleDisplays(Func<bool> condition, string because, params InteractiveIconsUiSingleDisplay[] displays) =>
        SettleIcons(condition, because, () => displays.Select(d => d.Ad));
}
