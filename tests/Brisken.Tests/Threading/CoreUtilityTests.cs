/*
 * Checks a counting semaphore, a queue that allows removal from the middle, and an MD5 helper.
 * They share no data, but the semaphore reports misuse through Exceptions, whose mode is
 * process-wide. The class therefore joins the shared collection, and Dispose resets that mode
 * after each test.
 */
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Tests.Threading;

[Collection(ProcessStateCollection.Name)]
public sealed class CoreUtilityTests : IDisposable
{
    public void Dispose() => Exceptions.ResetForTests();

    [Fact]
    public void Semaphore_reports_locked_on_the_first_raise_and_unlocked_on_the_last_release()
    {
        var semaphore = new Semaphore();
        var events = new List<string>();
        semaphore.Locked += () => events.Add("locked");
        semaphore.Unlocked += () => events.Add("unlocked");

        semaphore.Raise();
        semaphore.Raise();
        semaphore.Release();
        // Two raises bring the count to 2, so the first release leaves it at 1: still locked, with
        // no event.
        Assert.True(semaphore.IsLocked);
        semaphore.Release();

        Assert.Equal(["locked", "unlocked"], events);
        Assert.True(semaphore.IsUnlocked);
    }

    [Fact]
    public void Releasing_at_zero_is_an_assertion_that_changes_nothing()
    {
        var semaphore = new Semaphore();
        var unlocked = 0;
        semaphore.Unlocked += () => unlocked++;

        // With no configuration, a failed assertion throws.
        Exceptions.Initialize(null);
        var error = Assert.Throws<InvalidOperationException>(semaphore.Release);
        Assert.Equal("Semaphore exception: Value is 0 when trying to release", error.Message);

        // Capture begins after the throwing half, so it holds only the message of the logged half.
        using var console = new LogCapture();
        Exceptions.Initialize(DiagnosticsOff());
        // With throwing turned off the same call returns normally, but the count must not fall
        // below zero and no event may fire.
        semaphore.Release();

        Assert.Equal(0, semaphore.Value);
        Assert.Equal(0, unlocked);
        Assert.Equal(["Exception has not been thrown! Semaphore exception: Value is 0 when trying to release"], console.Messages(LogKind.Error));
    }

    [Fact]
    public void Managed_queue_keeps_order_and_removes_from_anywhere()
    {
        var queue = new ManagedQueue<int>();
        foreach (var item in new[] { 1, 2, 3, 2, 4 })
        {
            queue.Enqueue(item);
        }

        // Only the first 2 goes; the later one keeps its place, as the next sequence shows.
        Assert.True(queue.Remove(2));
        Assert.False(queue.Remove(9));
        Assert.Equal([1, 3, 2, 4], queue);
        // From 1, 3, 2, 4 the even items leave, so the count removed is 2 and 1 is still at the
        // front.
        Assert.Equal(2, queue.RemoveAllMatching(i => i % 2 == 0));
        Assert.Equal(1, queue.Peek());
        Assert.Equal(1, queue.Dequeue());
        Assert.True(queue.Contains(3));
        Assert.Equal(1, queue.Count);

        queue.RemoveAllMatching(_ => true);
        Assert.Empty(queue);
        // Reading from an empty queue throws instead of giving the default value 0, which could
        // pass for an item.
        Assert.Throws<InvalidOperationException>(() => queue.Dequeue());
        Assert.Throws<InvalidOperationException>(() => queue.Peek());
    }

    /// <summary>
    /// The é case pins the encoding: UTF-8 gives it two bytes, and other bytes would give another
    /// digest.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    [InlineData("é", "66ddcd97cfdeabb2f6fb8a999b4bc76f")]
    public void MD5_is_lower_case_hexadecimal_of_the_utf8_bytes(string text, string digest)
    {
        Assert.Equal(digest, CryptographyUtility.MD5(text));
        Assert.Equal(digest, CryptographyUtility.MD5(System.Text.Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>
    /// Builds the settings that make assertions log instead of throw, taking the property path from
    /// Exceptions itself.
    /// </summary>
    private static PropertyTree DiagnosticsOff()
    {
        var diagnostics = new PropertyTree();
        diagnostics.AddProperty(Exceptions.ThrowExceptionsPropertyPath, "false");
        return diagnostics;
    }
}
