/*
 * Checks how MessageArgs turns a format and its arguments into text, and how argsCount records
 * which constructor form was used.
 */
using Brisken.FilteredLogger;

namespace Brisken.Tests.Logging;

public sealed class MessageArgsTests
{
    [Fact]
    public void Format_alone_stays_unchanged_placeholders_included() =>
        Assert.Equal("left {0} and {1:D2}", new MessageArgs("left {0} and {1:D2}").GetMessage());

    [Fact]
    public void Arguments_fill_composite_placeholders_invariantly()
    {
        Assert.Equal("a", new MessageArgs("{0}", "a").GetMessage());
        Assert.Equal("a 07", new MessageArgs("{0} {1:D2}", "a", 7).GetMessage());
        // The number keeps its point in any culture, doubled braces shrink to {c}, and the unused
        // null is ignored.
        Assert.Equal("1.5 b {c}", new MessageArgs("{0} {1} {{c}}", 1.5, "b", null).GetMessage());
        Assert.Equal("x y z w", new MessageArgs("{0} {1} {2} {3}", new object?[] { "x", "y", "z", "w" }).GetMessage());
    }

    [Fact]
    public void Argument_counts_mark_the_form()
    {
        Assert.Equal(0, new MessageArgs("f").argsCount);
        Assert.Equal(3, new MessageArgs("f", 1, 2, 3).argsCount);
        // An empty array still gets the array marker, not 0.
        Assert.Equal(MessageArgs.ArrayArgsCount, new MessageArgs("f", Array.Empty<object?>()).argsCount);
    }
}
