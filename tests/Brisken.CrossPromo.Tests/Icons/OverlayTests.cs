/*
 * Drives the icon overlay against a small two-icon layout in a running test engine. A test builds
 * its overlay with the Overlay helper, which applies the settings before the host becomes active,
 * then fills the icon queue and waits in SettleOverlay until the expected ads are ready. After a
 * short extra run it reads the overlay's ad slots, its elements' inline and resolved styles, the
 * controller's live icons or the recorded clicks. Slot i of Ads belongs to element i of Icons, and
 * Ads is null until icons are taken and again after unloading.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Engine.UIDocuments;

namespace Brisken.CrossPromo.Tests.Icons;

public sealed class OverlayTests : IconServiceTest
{
    /// <summary>
    /// Only the two elements of class "icon" can hold an ad; the spacer between them must not be
    /// counted. The 120-unit size and 10-unit margin are the numbers the size and safe-area tests
    /// rely on.
    /// </summary>
    private const string Layout = """
        {
          "styles": [ { "selector": ".icon", "width": 120, "height": 120, "margin": 10 } ],
          "elements": [
            { "type": "SafeArea", "name": "safe", "children": [
              { "name": "row", "style": { "flex-direction": "row" }, "children": [
                { "name": "first", "class": "icon" },
                { "name": "spacer" },
                { "name": "second", "class": "icon" } ] } ] } ]
        }
        """;

    private readonly PointerScript pointer;

    public OverlayTests()
    {
        pointer = new PointerScript(Engine);
    }

    [Fact]
    public void An_overlay_takes_one_icon_per_icon_element_and_shows_them_together()
    {
        // Four icons are asked for but the layout has two elements, so the count asserted below is
        // 2.
        var overlay = Overlay(o => (o.IconCount, o.ShowIconsOnStart) = (4, true));
        FillQueue(Png);

        // Every slot is dereferenced here, so this condition suits only tests that queue at least
        // one game per element; an empty slot would throw.
        SettleOverlay(overlay, () => overlay.Ads is { } ads && ads.All(a => a!.IsReady), "both icons load");
        RunSeconds(0.1);

        Assert.Equal(2, overlay.IconCount);
        Assert.Equal([Games[0], Games[1]], overlay.Ads!.Select(a => a!.DisplayedAdInfo.PromotedAppId));
        Assert.All(overlay.Icons, icon => Assert.Equal(Visibility.Visible, icon.Style.Visibility));
        Assert.All(overlay.Icons, icon => Assert.NotNull(icon.Style.BackgroundImage?.Pixels));
        // Lookup by ad id gives the slot index, and -1 for an id that no slot holds.
        Assert.Equal(0, overlay.GetDisplayIndexForId(overlay.Ads![0]!.Id));
        Assert.Equal(-1, overlay.GetDisplayIndexForId("no such icon"));
    }

    [Fact]
    public void Fewer_icons_than_elements_leave_the_other_slots_hidden()
    {
        var overlay = Overlay(o => o.ShowIconsOnStart = true);
        FillQueue(Png, games: 1);

        // Only slot 0 is polled, because with one game slot 1 stays null for the whole test.
        SettleOverlay(overlay, () => overlay.Ads?[0]?.IsReady == true, "the icon loads");
        RunSeconds(0.1);

        Assert.Null(overlay.Ads![1]);
        Assert.Equal([Visibility.Visible, Visibility.Hidden], overlay.Icons.Select(i => i.Style.Visibility));
    }

    /// <summary>
    /// The expected units are millimetres / 25.4 * reference DPI: 15 / 25.4 * 96 = 56.69 and 10 /
    /// 25.4 * 160 = 62.99. The screen DPI stays at 160 in both rows, so the first row fails if that
    /// were used instead.
    /// </summary>
    [Theory]
    [InlineData(96f, 15f, 56.69f)]
    [InlineData(160f, 10f, 62.99f)]
    public void Icon_sizes_in_millimetres_follow_the_panels_reference_dpi(float referenceDpi, float millimetres, float units)
    {
        var overlay = Overlay(o => (o.OverrideIconSizeInLayout, o.IconSizeInMm) = (true, millimetres), referenceDpi);

        // The inline size is already set when Overlay returns; no engine step is run before it is
        // read.
        Assert.All(overlay.Icons, icon => Assert.Equal(units, icon.Style.Width!.Value.Value, 0.01f));
        Assert.All(overlay.Icons, icon => Assert.Equal(units, icon.Style.Height!.Value.Value, 0.01f));
    }

    [Fact]
    public void Without_the_override_the_layouts_sizes_stay()
    {
        // A size is given but the override flag is left off, so the inline width must stay null
        // and the resolved width must come from the stylesheet's 120.
        var overlay = Overlay(o => o.IconSizeInMm = 30f);
        RunSeconds(0.1);

        Assert.All(overlay.Icons, icon => Assert.Null(icon.Style.Width));
        Assert.All(overlay.Icons, icon => Assert.Equal(120f, icon.ResolvedStyle.Width.Value, 0.01f));
    }

    [Fact]
    public void The_safe_area_keeps_the_icons_inside_it_and_takes_no_taps()
    {
        var overlay = Overlay(o => o.ShowIconsOnStart = true);
        var document = overlay.GetComponent<UIDocument>()!;
        // The safe rectangle starts at 60 and is 860 high. The first icon's top is therefore
        // expected at 60 + 10 of margin = 70.
        document.Panel.ScreenSafeArea = new Rect(0f, 60f, 540f, 860f);
        FillQueue(Png);
        SettleOverlay(overlay, () => overlay.Ads is { } ads && ads.All(a => a!.IsReady), "both icons load");
        RunSeconds(0.1);

        var safe = document.RootVisualElement.Q<SafeAreaElement>("safe")!;
        Assert.Equal(PickingMode.Ignore, safe.PickingMode);
        Assert.Equal(60f, safe.WorldBound.Y, 0.5f);
        Assert.Equal(860f, safe.WorldBound.Height, 0.5f);
        Assert.Equal(70f, overlay.Icons[0].WorldBound.Y, 0.5f);
    }

    [Fact]
    public void A_tap_on_an_icon_element_clicks_that_icon()
    {
        var overlay = Overlay(o => o.ShowIconsOnStart = true);
        FillQueue(Png);
        SettleOverlay(overlay, () => overlay.Ads is { } ads && ads.All(a => a!.IsReady), "both icons load");
        RunSeconds(0.1);
        // The bounds are read only after the icons have loaded and frames have run, since the tap
        // position is computed from them.
        var second = overlay.Icons[1].WorldBound;

        pointer.Down(second.X + (second.Width / 2), second.Y + (second.Height / 2));
        pointer.Up(second.X + (second.Width / 2), second.Y + (second.Height / 2));
        RunSeconds(0.1);

        // Other recorded calls are filtered out, and comparing the whole remaining list also
        // proves that the tap produced exactly one click. Games are dealt out in order, so the
        // second element holds Games[1].
        Assert.Equal(["HighClickTarget click " + Games[1]], Support.ScriptedTargets.Calls.Where(c => c.Contains("click", StringComparison.Ordinal)));
    }

    // A view that asks again each second until icons come (as the preview scene's strip does) must end up holding
    // the one set it shows, not leave earlier sets alive, which would keep their games from every other view.
    [Fact]
    public void Asking_again_while_the_icons_are_awaited_takes_one_set()
    {
        // The overlay does not show on start and the queue is still empty, so the ShowAll calls
        // below are all made while no icon can arrive. The unload in between must not leave its
        // earlier request able to take a second set.
        var overlay = Overlay(_ => { });
        overlay.ShowAll();
        overlay.UnloadAll();
        overlay.ShowAll();
        overlay.ShowAll();
        RunSeconds(0.1);

        FillQueue(Png);
        SettleOverlay(overlay, () => overlay.Ads is { } ads && ads.All(a => a!.IsReady), "both icons load");
        RunSeconds(0.1);

        // Both sides are sorted because only the set of ids matters; a leftover set would appear
        // as extra keys in the controller.
        Assert.Equal(overlay.Ads!.Select(a => a!.Id).Order(), Controller.Icons.Keys.Order());
        Assert.All(overlay.Icons, icon => Assert.Equal(Visibility.Visible, icon.Style.Visibility));
    }

    [Fact]
    public void Unloading_destroys_every_icon_and_hides_the_overlay()
    {
        var overlay = Overlay(o => o.ShowIconsOnStart = true);
        FillQueue(Png);
        SettleOverlay(overlay, () => overlay.Ads is { } ads && ads.All(a => a!.IsReady), "both icons load");
        // The ads are copied first because UnloadAll sets Ads to null, and their unloaded state is
        // checked afterwards.
        var ads = overlay.Ads!.ToList();

        overlay.UnloadAll();

        Assert.All(ads, ad => Assert.True(ad!.IsUnloaded));
        Assert.Empty(Controller.Icons);
        Assert.All(overlay.Icons, icon => Assert.Equal(Visibility.Hidden, icon.Style.Visibility));
        Assert.Null(overlay.Ads);
    }

    /// <summary>
    /// Builds an overlay on an inactive host and activates it last, so that the panel, the layout
    /// and the caller's settings, such as ShowIconsOnStart, are in place when the overlay starts.
    /// Settings applied after activation could come too late.
    /// </summary>
    private InteractiveIconsUiOverlay Overlay(Action<InteractiveIconsUiOverlay> settings, float referenceDpi = 160f)
    {
        var host = new EngineObject("icons overlay");
        host.SetActive(false);
        var document = host.AddComponent<UIDocument>();
        document.PanelSettings = new PanelSettings { ReferenceDpi = referenceDpi, ScreenDpi = 160f };
        document.VisualTreeAsset = LayoutDocument.Parse(Layout, "icons");
        var overlay = host.AddComponent<InteractiveIconsUiOverlay>();
        settings(overlay);
        host.SetActive(true);
        return overlay;
    }

    /// <summary>
    /// Ads is read anew on each call, with an empty list while it is null, so the wait follows
    /// icons that are taken after it began.
    /// </summary>
    private void SettleOverlay(InteractiveIconsUiOverlay overlay, Func<bool> condition, string because) =>
        SettleIcons(condition, because, () => overlay.Ads ?? []);
}
