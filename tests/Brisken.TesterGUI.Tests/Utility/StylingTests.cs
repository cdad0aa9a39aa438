/*
 * Checks the overlay's font fallback and the styles its element helpers set, on a headless engine.
 * The font test also reads the engine's log, since a fallback has to leave a warning; the other
 * two build elements in memory and read their styles back directly.
 */
using Brisken.Utility;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Tests.Utility;

[Collection(ProcessStateCollection.Name)]
public sealed class StylingTests : HeadlessEngineTest
{
    /// <summary>
    /// The accepted rows cover control characters, a no-break space, a curly apostrophe and an
    /// emoji stored as a surrogate pair; only the Chinese character forces the fallback.
    /// </summary>
    [Theory]
    [InlineData("\t\n\r\u00a0\u2019", false)]
    [InlineData("Go \U0001F680 go", false)]
    [InlineData("Hero \u4e16", true)]
    public void A_text_falls_back_to_the_default_font_only_for_a_character_the_font_cannot_draw(string text, bool fallsBack)
    {
        var latin = Font.Default;

        var chosen = FontUtility.ValidateText(latin, text);

        // Same compares references, so an accepted text must return the very font passed in.
        Assert.Same(fallsBack ? FontUtility.DefaultFont : latin, chosen);
        Assert.Equal(fallsBack, Log.Messages(LogKind.Warning).Any(m => m.StartsWith("Unsupported character ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_bubble_keeps_five_above_and_below_and_four_at_the_sides()
    {
        var box = new VisualElement();

        box.MakeElementBubble();

        Assert.Equal<Length?>([5f, 5f, 4f, 4f], [box.Style.PaddingTop, box.Style.PaddingBottom, box.Style.PaddingLeft, box.Style.PaddingRight]);
        Assert.Equal(5f, box.Style.BorderRadius);
        Assert.Equal(Overflow.Hidden, box.Style.Overflow);
    }

    [Fact]
    public void Labels_without_a_container_belong_to_none_and_small_ones_are_dimmed()
    {
        // The cast gives the null a type, so the call resolves as an extension method with no
        // container.
        var free = ((VisualElement?)null).AddLabel("free");
        var content = new VisualElement();

        var small = content.AddLabelSmall("fine print");

        Assert.Null(free.Parent);
        Assert.Same(content, small.Parent);
        Assert.Equal((10f, 0.65f), (small.Style.FontSize, small.Style.Opacity));
        Assert.Equal(16f, content.AddLabelHeader("Title").Style.FontSize);
    }
}
