/*
 * Checks that the art drawn for simulated test ads can be told apart and that its texts stay
 * readable. The constructor installs a DeviceOverlayView on the fixture's device; each test then
 * opens an ad or adds a banner on Device.Screen, runs the device and looks up the resulting engine
 * objects by name beneath that view. Pictures are compared as strings of shapes, colours and
 * texts, while layout is compared through world-space rectangles. An overlay must be shown before
 * Find is called, because Find searches what the view holds at that moment.
 */
using Capeline.Device.Overlays;
using Capeline.Device.Screen;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.Device.Tests.Overlays;

public sealed class TestAdArtTests : DeviceFixture
{
    private readonly DeviceOverlayView view;

    public TestAdArtTests()
    {
        view = DeviceOverlayView.Install(Device);
    }

    [Fact]
    public void Consecutive_test_ads_draw_different_pictures_and_rewarded_ads_a_look_of_their_own()
    {
        string[] names = ["Test ad #1 (Main)", "Test ad #2 (Main)", "Test ad #3 (Main)"];
        var interstitials = names.Select(n => Picture(n, rewarded: false)).ToList();
        var rewarded = names.Select(n => Picture(n, rewarded: true)).ToList();

        // Distinct leaves three entries only if no two interstitial pictures share the same
        // string.
        Assert.Equal(names.Length, interstitials.Distinct().Count());
        Assert.DoesNotContain(rewarded[0], interstitials);
        Assert.DoesNotContain(rewarded[1], interstitials);
        Assert.NotEqual(rewarded[0], rewarded[1]);
        // Draws the second ad again after the others, so the picture has to follow from the name
        // and not from how many ads were shown before it.
        Assert.Equal(Picture("Test ad #2 (Main)", rewarded: false), interstitials[1]);
    }

    [Theory]
    [InlineData("Test ad #1 (Main)", false)]
    [InlineData("Test ad #2 (Main)", false)]
    [InlineData("Test ad #3 (Main)", false)]
    [InlineData("Test ad #4 (Main)", false)]
    [InlineData("A creative with no number", false)]
    [InlineData("Test ad #1 (Main)", true)]
    [InlineData("Test ad #2 (Main)", true)]
    public void The_picture_s_texts_stay_inside_it_and_apart(string name, bool rewarded)
    {
        Show(name, rewarded);

        AssertTextsInsideAndApart(Find("Art"));
    }

    [Theory]
    [InlineData("Test banner #1")]
    [InlineData("Test banner #3")]
    [InlineData("Test banner with a rather long name of its own")]
    public void A_test_banner_s_texts_stay_inside_the_strip_apart_and_clear_of_its_button(string name)
    {
        Device.Screen.AddBanner(new BannerStrip("Mediation", name, () => { }));
        Run(0);

        var texts = AssertTextsInsideAndApart(Find("Banner"));
        var button = Rect(Find("Open Banner"));
        // The "OPEN" caption is left out because it is the button's own text and has to lie on it.
        Assert.All(texts.Where(t => t.Text != "OPEN"), t => Assert.False(Overlap(t.Box, button), $"'{t.Text}' runs under the open button"));
    }

    private static List<(string Text, (float Left, float Bottom, float Right, float Top) Box)> AssertTextsInsideAndApart(EngineObject container)
    {
        var outline = Rect(container);
        var texts = container.GetComponentsInChildren<Label>().Where(l => l.Text.Length > 0).Select(l => (l.Text, Box: Rect(l.EngineObject))).ToList();

        // Assert.All and the pair loop both pass on an empty list, so this floor keeps missing
        // labels from counting as a good layout.
        Assert.True(texts.Count >= 4, "the texts are missing");
        Assert.All(texts, t => Assert.True(Inside(t.Box, outline), $"'{t.Text}' leaves its {container.Name}"));
        // Pairs each text with those after it, so no text meets itself and no pair comes twice:
        // four texts give six pairs.
        foreach (var (a, b) in texts.SelectMany((a, i) => texts.Skip(i + 1).Select(b => (a, b))))
        {
            Assert.False(Overlap(a.Box, b.Box), $"'{a.Text}' overlaps '{b.Text}'");
        }

        return texts;
    }

    // What the picture draws: every shape's name and colour, and every text.
    private string Picture(string name, bool rewarded)
    {
        Show(name, rewarded);
        var art = Find("Art");
        var shapes = art.GetComponentsInChildren<Image>().Select(i => $"{i.EngineObject.Name}:{i.Color}");
        var texts = art.GetComponentsInChildren<Label>().Select(l => l.Text);
        return string.Join("|", shapes.Concat(texts));
    }

    /// <summary>
    /// Closes a full-screen ad left by an earlier call before opening the next, so Find("Art")
    /// can't pick up the old picture when a test shows several in a row.
    /// </summary>
    private void Show(string name, bool rewarded)
    {
        if (Device.Screen.Top is FullScreenAdOverlay open)
        {
            Device.Screen.Close(open, 0);
        }

        Device.Screen.Open(new FullScreenAdOverlay("Interstitial", name, rewarded ? 5 : 0, rewarded, 0, () => { }, _ => { }));
        Run(0);
    }

    /// <summary>
    /// First throws when nothing has that name, so a missing element fails the test here and not
    /// later as a null.
    /// </summary>
    private EngineObject Find(string name) =>
        view.EngineObject.GetComponentsInChildren<RectTransform>().Select(r => r.EngineObject).First(o => o.Name == name);

    /// <summary>
    /// Corner 0 is the bottom left and corner 2 the top right, which describes the whole box as
    /// long as the element isn't rotated.
    /// </summary>
    private static (float Left, float Bottom, float Right, float Top) Rect(EngineObject element)
    {
        var c = element.GetComponent<RectTransform>()!.GetWorldCorners();
        return (c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    private static bool Inside((float Left, float Bottom, float Right, float Top) inner, (float Left, float Bottom, float Right, float Top) outer) =>
        inner.Left >= outer.Left && inner.Right <= outer.Right && inner.Bottom >= outer.Bottom && inner.Top <= outer.Top;

    /// <summary>
    /// The comparisons are strict, so boxes that merely touch don't overlap: a right edge at 10
    /// against a left edge at 10 gives 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap((float Left, float Bottom, float Right, float Top) a, (float Left, float Bottom, float Right, float Top) b) =>
        a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;
}
