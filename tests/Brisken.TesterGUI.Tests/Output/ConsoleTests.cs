/*
 * Tests the console's output panel directly, without starting the service. Messages enter through
 * HandleLog, are kept in the static AllMessages history and, if the filters let them pass, appear
 * in the panel's Shown list; LineHandler then turns a message into its text and colour. The exact
 * counts asserted on the static history need it to be empty when a test begins.
 */
using Brisken.TesterGUI.Foldouts;
using Brisken.TesterGUI.Output;
using Capeline.Engine;

namespace Brisken.TesterGUI.Tests.Output;

[Collection(ProcessStateCollection.Name)]
public sealed class ConsoleTests : HeadlessEngineTest
{
    private readonly OutputPanel console = new(new ElementFactory());

    /// <summary>
    /// Commas separate the logged lines and bars the filters. With "a|b", the lines xa, yb and ab
    /// match at least one filter and zz matches none; inverted, zz alone remains and "late a" is
    /// hidden as well.
    /// </summary>
    [Theory]
    [InlineData(false, false, "a|b", "xa,yb,ab,zz", "xa,yb,ab,late a")]
    [InlineData(true, false, "a|b", "xa,yb,ab,zz", "zz")]
    [InlineData(false, true, "Error", "error one,ERROR two,fine", "error one,ERROR two")]
    [InlineData(false, false, "", "one,two", "one,two,late a")]
    public void Filters_pass_lines_containing_a_string_and_inverted_ones_hide_them(bool invert, bool caseInsensitive, string filters, string lines, string shown)
    {
        console.lineConfig.caseInsensitive = caseInsensitive;
        foreach (var line in lines.Split(','))
            console.HandleLog(LogKind.Info, line, string.Empty);

        // The filters are set between the first lines and the last one, so the test covers both
        // messages already held and a message that arrives later.
        console.SetFilters([.. filters.Split('|')], invert);
        console.HandleLog(LogKind.Info, "late a", string.Empty);

        Assert.Equal(shown.Split(','), console.Shown.list.Select(m => m.message));
        // Filtering affects what is shown, not what is kept: four lines and the late one make five
        // in the history, whatever the filter hides.
        Assert.Equal(lines.Split(',').Length + 1, OutputPanel.AllMessages.Count);
    }

    [Theory]
    [InlineData(false, 500, 300, " (log trimmed)")]
    [InlineData(true, 500, 200, " 〗")]
    [InlineData(true, 10, 0, " 〗")]
    public void Long_lines_are_cut_and_zoom_shows_a_window_of_the_text(bool zoom, int length, int kept, string ending)
    {
        console.lineConfig.useMessageZoom = zoom;
        // The alphabet repeats every 26 letters, so a window starting at 20 begins with "u" and a
        // wrong offset would show.
        var text = string.Concat(Enumerable.Range(0, length).Select(i => (char)('a' + (i % 26))));

        var line = console.LineHandler.LineText(new ConsoleMessage(text, LogKind.Info, 1));

        // Without zoom the first 300 characters stay. Zoom skips 20 and shows up to 200; a text of
        // 10 is shorter than the skip, so the start is limited to 10 and nothing is left between
        // the brackets.
        var expected = zoom ? "〖  " + text.Substring(Math.Min(20, length), kept) + ending : text[..kept] + ending;
        Assert.Equal(expected, line);
    }

    [Fact]
    public void Numbers_count_on_after_clearing_and_colours_follow_the_kind()
    {
        console.HandleLog(LogKind.Info, "first", string.Empty);
        console.Clear();
        console.HandleLog(LogKind.Warning, "second", string.Empty);
        console.HandleLog(LogKind.Exception, "boom", "at Hero.Fly()");
        // Switched on after logging and still effective, because the number is added when LineText
        // builds the line and is not part of the stored message.
        console.lineConfig.lineNumbers = true;

        var shown = console.Shown.list;
        Assert.Equal("2 second", console.LineHandler.LineText(shown[0]));
        Assert.Equal("boom\nat Hero.Fly()", shown[1].message);
        Assert.Equal(Styles.UIStyles.warningColor, console.LineHandler.LineColor(shown[0]));
        Assert.Equal(Styles.UIStyles.exceptionColor, console.LineHandler.LineColor(shown[1]));
    }

    [Theory]
    [InlineData(29, false, 29)]
    [InlineData(31, true, 16)]
    public void Clearing_half_needs_thirty_messages_and_keeps_the_newest(int held, bool cleared, int left)
    {
        for (var i = 1; i <= held; i++)
            console.HandleLog(LogKind.Info, "line " + i, string.Empty);

        Assert.Equal(cleared, console.ClearHalf());
        Assert.Equal(left, OutputPanel.AllMessages.Count);
        Assert.Equal("line " + held, OutputPanel.AllMessages.list[^1].message);
    }

    [Fact]
    public void The_history_is_capped_at_the_configured_buffer_and_chunk()
    {
        // The history may grow to 3100; message 3101 goes past that and the oldest 100 are dropped
        // together, which leaves 3001.
        for (var i = 0; i < 3101; i++)
            console.HandleLog(LogKind.Info, "x", string.Empty);

        Assert.Equal(3001, OutputPanel.AllMessages.Count);
    }
}
