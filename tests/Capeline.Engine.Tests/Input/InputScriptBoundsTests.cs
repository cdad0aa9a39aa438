/*
 * Checks the limits and error reports of input script parsing. A script that is too long, in total
 * or in one line, must stop with an InputScriptException that carries the line number and the
 * problem, and control characters quoted from a script must come out escaped.
 */
namespace Capeline.Engine.Tests.Input;

public sealed class InputScriptBoundsTests
{
    [Fact]
    public void An_endless_script_is_read_line_by_line_and_stopped_at_its_length_limit()
    {
        using var endless = new EndlessScript();

        var error = Assert.Throws<InputScriptException>(() => InputScriptParser.Parse(endless, maxLineLength: 64, maxLength: 1000));

        Assert.Equal("the script is longer than the limit of 1000 characters", error.Problem);
        Assert.Equal(1000 / EndlessScript.Line.Length + 1, error.LineNumber);
    }

    [Fact]
    public void A_line_past_its_limit_is_named()
    {
        using var reader = new StringReader("0 move 1 2\n1 text \"" + new string('a', 100) + "\"\n");

        var error = Assert.Throws<InputScriptException>(() => InputScriptParser.Parse(reader, maxLineLength: 64, maxLength: 1000));

        Assert.Equal(2, error.LineNumber);
        Assert.Equal("the line is longer than the limit of 64 characters", error.Problem);
    }

    [Theory]
    [InlineData("0 key \u001b[2Jx", "unknown key '\\u001b[2Jx'")]
    [InlineData("0 tap\u0007 1 2", "unknown event 'tap\\u0007'")]
    [InlineData("0 text \"a\" \u009b31m", "expected '<frame> text \"<characters>\"', got '0 text \"a\" \\u009b31m'")]
    public void Control_characters_quoted_from_the_script_are_escaped(string text, string expected)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(error.Message, char.IsControl);
    }

    [Fact]
    public void A_script_file_is_loaded_with_its_line_numbers()
    {
        using var folder = new TempFolder();
        var path = folder.File("script.txt");
        File.WriteAllText(path, "0 move 1 2\r\n\r\n4 key space\r\n5 key nope\r\n");

        var error = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        Assert.Equal(4, error.LineNumber);
        File.WriteAllText(path, "0 move 1 2\r\n\r\n4 key space\r\n");
        Assert.Equal(2, InputScript.Load(path).Entries.Count);
    }

    // A script with no end, as a device or a pipe could supply: reading it whole would never finish.
    private sealed class EndlessScript : TextReader
    {
        public const string Line = "0 move 1 2\n";

        private int position;

        /// <summary>
        /// Never returns -1, the value by which a TextReader marks its end; the remainder wraps to
        /// the first character after each newline.
        /// </summary>
        public override int Read() => Line[position++ % Line.Length];

        public override int Peek() => Line[position % Line.Length];
    }
}
