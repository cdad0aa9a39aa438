/*
 * Checks how RichTextParser.Parse turns tagged markup into a flat list of runs, each with its
 * text, style and optional colour, size and indent. The tests parse a literal string and then
 * inspect runs by index, or join their text to see which characters survived. They cover nesting,
 * tags left open, text that only looks like a tag, and the mode where markup is switched off.
 */
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

public class RichTextParserTests
{
    private static readonly Color Gold = Color.FromBytes(0xFF, 0xDC, 0x31);

    [Fact]
    public void Nested_tags_stack_and_unwind()
    {
        // A run ends wherever the formatting changes, so three nested tags around seven letters
        // give seven runs. A closing tag brings back what held before its opening tag, which is
        // why run 4 ("e") has no colour again.
        var runs = RichTextParser.Parse("a<b>b<i>c<color=#FFDC31>d</color>e</i>f</b>g");

        Assert.Equal(["a", "b", "c", "d", "e", "f", "g"], runs.Select(r => r.Text));
        Assert.Equal(FontStyle.Normal, runs[0].Style);
        Assert.Equal(FontStyle.Bold, runs[1].Style);
        Assert.Equal(FontStyle.Bold | FontStyle.Italic, runs[2].Style);
        Assert.Equal(Gold, runs[3].Color);
        Assert.Equal(FontStyle.Bold | FontStyle.Italic, runs[3].Style);
        Assert.Null(runs[4].Color);
        Assert.Equal(FontStyle.Bold, runs[5].Style);
        Assert.Equal(FontStyle.Normal, runs[6].Style);
    }

    [Fact]
    public void Unclosed_sizes_and_colours_stack_to_the_end()
    {
        // Nothing is closed here, so a later size or colour takes over from the earlier one up to
        // the end. No text lies between size 150 and the gold tag, so both land on the same run:
        // five tags, three runs.
        var runs = RichTextParser.Parse("<size=74>TAP<size=150><color=#FFDC31>\nFAST\n<size=100><color=#FFFFFF>YOU");

        Assert.Equal(new TextLength(74, false), runs[0].Size);
        Assert.Equal("\nFAST\n", runs[1].Text);
        Assert.Equal(new TextLength(150, false), runs[1].Size);
        Assert.Equal(Gold, runs[1].Color);
        Assert.Equal(new TextLength(100, false), runs[2].Size);
        Assert.Equal(Color.White, runs[2].Color);
    }

    [Theory]
    [InlineData("a <u>b</u> c", "a <u>b</u> c")]
    [InlineData("x < y > z", "x < y > z")]
    [InlineData("<color=#GG0000>no</color>", "<color=#GG0000>no</color>")]
    [InlineData("stray</b>close", "stray</b>close")]
    [InlineData("1 <2", "1 <2")]
    [InlineData("line<br>next", "line\nnext")]
    [InlineData("<B>caps</B>", "caps")]
    [InlineData("<b>x</b><noparse><color=red>y</color></noparse>z", "x<color=red>y</color>z")]
    [InlineData("a<noparse><b>unclosed", "a<b>unclosed")]
    [InlineData("<noparse><</noparse>/noparse><b>", "</noparse>")]
    public void Unknown_or_broken_tags_stay_text(string input, string expectedPlain)
    {
        // Joining the runs hides where they split, so these cases pin only the surviving
        // characters. In the last one, noparse protects a lone "<", the leftover "/noparse>"
        // follows it as plain text, and the final bold tag is consumed.
        string plain = string.Concat(RichTextParser.Parse(input).Select(r => r.Text));
        Assert.Equal(expectedPlain, plain);
    }

    [Theory]
    [InlineData("<color=red>r", 1f, 0f, 0f, 1f)]
    [InlineData("<color=#0F08>r", 0f, 1f, 0f, 0x88 / 255f)]
    [InlineData("<color=\"#00FF0080\">r", 0f, 1f, 0f, 0x80 / 255f)]
    public void Colour_forms(string input, float r, float g, float b, float a)
    {
        // The short hex form doubles each digit, so the 8 in #0F08 becomes 0x88, an alpha of
        // 136/255 or about 0.533.
        Color c = RichTextParser.Parse(input)[0].Color!.Value;
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
        Assert.Equal(a, c.A, 3);
    }

    [Fact]
    public void Indent_and_percent_sizes_parse()
    {
        var runs = RichTextParser.Parse("<indent=0%>- <indent=5%>item<size=50%>small");
        Assert.Equal(new TextLength(0, true), runs[0].Indent);
        Assert.Equal(new TextLength(5, true), runs[1].Indent);
        Assert.Equal(new TextLength(50, true), runs[2].Size);
    }

    [Fact]
    public void Plain_mode_shows_tags_literally()
    {
        var runs = RichTextParser.Parse("<b>Ann</b><color=red>!", richText: false);
        var run = Assert.Single(runs);
        Assert.Equal("<b>Ann</b><color=red>!", run.Text);
        Assert.Equal(FontStyle.Normal, run.Style);
        Assert.Null(run.Color);
    }
}
