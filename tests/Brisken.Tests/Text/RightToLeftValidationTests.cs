/*
 * Checks both answers to malformed UTF-16: an exception with a hex dump, or false plus a
 * WouldThrow event. Each test chooses the mode through Exceptions.Initialize, and Dispose resets
 * it.
 */
using Brisken.Utility;

namespace Brisken.Tests.Text;

/// <summary>Switches the process-wide assertion mode, so these run alone.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RightToLeftValidationTests : IDisposable
{
    public void Dispose() => Exceptions.ResetForTests();

    [Fact]
    public void An_unpaired_surrogate_raises_the_validation_error_with_a_hex_dump()
    {
        Exceptions.Initialize(null);

        // The high surrogate D800 is followed by c and so has no partner; the dump lists each
        // UTF-16 unit in hexadecimal, with a as 61.
        var error = Assert.Throws<ArgumentException>(() => TextUtility.IsAnyCharacterRightToLeft("ab\uD800c"));

        Assert.StartsWith("Exception in Right-To-Left text validation.\nOriginal string:\nab\uD800c\nHex string dump:\n61 62 D800 63\nInner exception:\n", error.Message);
        Assert.EndsWith(error.InnerException!.Message, error.Message);
    }

    [Fact]
    public void With_assertions_logged_the_check_answers_false()
    {
        var tree = new PropertyTree();
        tree.AddProperty("throwExceptions", "False");
        Exceptions.Initialize(tree);
        Exception? reported = null;
        Exceptions.WouldThrow += OnWouldThrow;

        try
        {
            // The text does hold a Hebrew letter, but the lone surrogate makes the whole check
            // answer false.
            Assert.False(TextUtility.IsAnyCharacterRightToLeft("\uDC00 then \u05D0"));
        }
        finally
        {
            // The event is static, so a handler left attached would also hear later tests.
            Exceptions.WouldThrow -= OnWouldThrow;
        }
        Assert.Contains("Hex string dump:\nDC00 20 74", reported!.Message);

        void OnWouldThrow(Exception e) => reported = e;
    }
}
