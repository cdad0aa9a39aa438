/*
 * Covers script lines for held and repeating keys, typed text and the wheel. One table maps valid
 * lines to the event they must give, a second maps malformed lines to the line number and problem
 * reported, and a last test formats typed text into a line and parses it back.
 */
namespace Capeline.Engine.Tests.Input;

public sealed class InputScriptLineTests
{
    /// <summary>
    /// The repeat and release rows begin with a hold line because the parser accepts them only for
    /// a held key. The upper-case rows show that event and key names ignore case, and -1E1 gives
    /// -10. A # within the quotes is text, while one after the closing quote starts a comment.
    /// </summary>
    public static TheoryData<string, InputEvent> Lines => new()
    {
        { "4 hold left_shift", InputEvent.KeyDown(Key.LeftShift) },
        { "4 HOLD a\n5 repeat A", InputEvent.KeyRepeat(Key.A) },
        { "4 hold backspace\n6 release backspace", InputEvent.KeyUp(Key.Backspace) },
        { "2 text \"hi there\"", InputEvent.Typed("hi there") },
        { "2 text \"a\\\"b\\\\c\\n\\r\\t\\u00e9\\u263A\"", InputEvent.Typed("a\"b\\c\n\r\t\u00e9\u263A") },
        { "2 text \"#1 not a comment\"   # but this is", InputEvent.Typed("#1 not a comment") },
        { "2 text \"日本 ✓\"\r", InputEvent.Typed("日本 ✓") },
        { "7 wheel -1.5", InputEvent.Wheel(-1.5f) },
        { "7 wheel 2", InputEvent.Wheel(2f) },
        { "7 wheel 1E-05", InputEvent.Wheel(1e-5f) },
        { "3 down 2.5e2 -1E1", InputEvent.PointerDown(250, -10) },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_new_line_kind_gives_its_event(string text, InputEvent expected)
    {
        var script = InputScript.Parse(text);

        Assert.Equal(expected, script.Entries[^1].Event);
    }

    /// <summary>
    /// Held keys are tracked by exact key across lines, so right_shift cannot be released while
    /// only left_shift is down. A quoted word is not taken as a key name or frame number. An
    /// escaped quote does not close the text, and 1e99 is refused along with the infinities because
    /// it exceeds the range of a float.
    /// </summary>
    [Theory]
    [InlineData("0 hold", 1, "expected '<frame> hold <name>'")]
    [InlineData("0 repeat a b", 1, "expected '<frame> repeat <name>'")]
    [InlineData("0 hold shiftt", 1, "unknown key 'shiftt'")]
    [InlineData("0 hold \"a\"", 1, "unknown key 'a'")]
    [InlineData("0 hold a\n1 hold a", 2, "'a' is already held")]
    [InlineData("0 hold left_shift\n1 release right_shift", 2, "'right_shift' is released but not held")]
    [InlineData("0 hold a\n1 release a\n2 repeat a", 3, "'a' repeats but is not held")]
    [InlineData("0 text hello", 1, "expected '<frame> text \"<characters>\"'")]
    [InlineData("0 text \"a\" \"b\"", 1, "expected '<frame> text")]
    [InlineData("0 text", 1, "expected '<frame> text")]
    [InlineData("0 text \"\"", 1, "the text is empty")]
    [InlineData("# ok\n0 text \"open", 2, "no closing '\"'")]
    [InlineData("0 text \"ends in \\\"", 1, "no closing '\"'")]
    [InlineData("0 text \"a\\qb\"", 1, "unknown escape '\\q'")]
    [InlineData("0 text \"\\u12\"", 1, "'\\u' needs four hex digits")]
    [InlineData("0 text \"a\"b", 1, "expected a space after the closing '\"'")]
    [InlineData("0 wheel", 1, "expected '<frame> wheel <steps>'")]
    [InlineData("0 wheel up", 1, "'up' is not a number of wheel steps")]
    [InlineData("0 wheel NaN", 1, "not a number of wheel steps")]
    [InlineData("0 wheel 1e99", 1, "not a number of wheel steps")]
    [InlineData("0 wheel Infinity", 1, "not a number of wheel steps (a finite number)")]
    [InlineData("0 wheel -Infinity", 1, "not a number of wheel steps")]
    [InlineData("\"0\" key a", 1, "is not a frame number")]
    public void A_malformed_new_line_is_named(string text, int line, string problem)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));

        Assert.Equal(line, error.LineNumber);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("quote \" backslash \\ hash #")]
    [InlineData("line\nbreak\ttab\rreturn")]
    [InlineData("bell \u0007 and a lone surrogate \ud800 then a pair \ud83d\ude00")]
    public void Typed_text_round_trips_through_a_line(string typed)
    {
        var line = InputScriptFormat.FormatLine(new InputScriptEntry(3, InputEvent.Typed(typed)));

        // A raw newline would split the entry into two script lines, so it has to be written as an
        // escape.
        Assert.DoesNotContain('\n', line);
        // Parsing must undo each escape the formatter chose, including the one-character cases
        // such as the unpaired surrogate, which has to come back unchanged.
        Assert.Equal(InputEvent.Typed(typed), Assert.Single(InputScript.Parse(line).Entries).Event);
    }
}
