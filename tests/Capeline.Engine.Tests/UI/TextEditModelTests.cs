/*
 * Exercises TextEditModel, the caret, selection and filtering logic behind a text field, with no
 * UI around it. Each test edits a fresh model and checks the text afterwards. The edit methods
 * return whether they changed anything, and the tests rely on that result as much as on the text.
 */
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

public class TextEditModelTests
{
    [Fact]
    public void Typing_moves_the_caret_and_replaces_the_selection()
    {
        var m = new TextEditModel();
        Assert.True(m.Insert("hello"));
        // Extending by -2 from the end of "hello" keeps the anchor at 5 and puts the caret at 3,
        // so "lo" is selected and the next insert replaces it.
        m.MoveCaret(-2, extend: true);
        Assert.Equal("lo", m.SelectedText);
        Assert.True(m.Insert("p!"));
        Assert.Equal("help!", m.Text);
        Assert.Equal(5, m.Caret);
        Assert.False(m.HasSelection);
    }

    [Fact]
    public void Backspace_and_delete_remove_around_the_caret()
    {
        var m = new TextEditModel();
        m.Insert("abc");
        Assert.True(m.Backspace());
        Assert.Equal("ab", m.Text);
        m.PlaceCaret(0, extend: false);
        // With the caret at 0 and no selection there is nothing to the left to remove, so the call
        // reports false, while Delete can still take the "a" on the right.
        Assert.False(m.Backspace());
        Assert.True(m.Delete());
        Assert.Equal("b", m.Text);
        m.SelectAll();
        Assert.True(m.Backspace());
        Assert.Equal(string.Empty, m.Text);
        Assert.False(m.Delete());
    }

    [Fact]
    public void Backspace_removes_a_whole_surrogate_pair()
    {
        var m = new TextEditModel();
        // The emoji takes two UTF-16 units; removing just one would leave half a pair, which is
        // not a valid character.
        m.Insert("a😀");
        m.Backspace();
        Assert.Equal("a", m.Text);
    }

    [Fact]
    public void Character_limit_caps_typing_and_set_text()
    {
        var m = new TextEditModel { CharacterLimit = 5 };
        m.Insert("12345678");
        Assert.Equal("12345", m.Text);
        Assert.False(m.Insert("9"));
        m.SetText("abcdefgh");
        Assert.Equal("abcde", m.Text);
        m.MoveCaret(-2, extend: true);
        // The two selected characters give up their room before the limit of 5 applies, so three
        // remain and only "XY" of "XYZ" fits.
        Assert.True(m.Insert("XYZ"));
        Assert.Equal("abcXY", m.Text);
    }

    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a3-", "-123")]
    [InlineData(InputContentType.DecimalNumber, "1.2.3x", "1.23")]
    [InlineData(InputContentType.EmailAddress, "ann @b@c.com\n", "ann@bc.com")]
    [InlineData(InputContentType.Pin, "12ab34", "1234")]
    [InlineData(InputContentType.Alphanumeric, "a-b c1", "abc1")]
    [InlineData(InputContentType.Standard, "a\tb\nc", "abc")]
    public void Content_type_filters_typed_characters(InputContentType type, string typed, string expected)
    {
        var m = new TextEditModel { ContentType = type };
        // Rejected characters are dropped one by one while the rest of the string still goes in:
        // for "1.2.3x" the second point and the "x" go, leaving "1.23".
        m.Insert(typed);
        Assert.Equal(expected, m.Text);
    }

    [Fact]
    public void Nothing_goes_before_a_leading_minus()
    {
        var m = new TextEditModel { ContentType = InputContentType.IntegerNumber };
        m.Insert("-5");
        m.PlaceCaret(0, extend: false);
        // A digit at caret 0 would produce "3-5", which is no integer, so the insert is refused
        // outright.
        Assert.False(m.Insert("3"));
        Assert.Equal("-5", m.Text);
    }
}
