/*
 * Tests the engine's log: what listeners receive and on which thread, and what the optional log
 * file holds. A message goes to general listeners at once on the logging thread, while main-thread
 * listeners get worker messages at the next drain. The file is opened and closed explicitly, is
 * replaced on each open and is given up if it stops taking writes. Listeners and the file belong
 * to the static console, so each test releases them in a finally block and the class joins the
 * process-state collection.
 */
namespace Capeline.Engine.Tests.Core;

[Collection(ProcessStateCollection.Name)]
public sealed class EngineConsoleTests : HeadlessEngineTest
{
    [Fact]
    public void Messages_reach_listeners_with_kind_and_stack_trace()
    {
        var received = new List<(LogKind Kind, string Message, string Stack)>();
        // A local function rather than a lambda, so that the same handler can be named again to
        // unsubscribe it.
        void Handler(LogKind k, string m, string s) => received.Add((k, m, s));
        EngineConsole.MessageLogged += Handler;
        try
        {
            EngineConsole.Log("hello");
            EngineConsole.LogWarning("careful");
            EngineConsole.LogError("broken", new EngineObject("ctx"));
            EngineConsole.LogException(new InvalidOperationException("thrown"));
            EngineConsole.LogAssertion("asserted");
        }
        finally
        {
            EngineConsole.MessageLogged -= Handler;
        }

        Assert.Equal([LogKind.Info, LogKind.Warning, LogKind.Error, LogKind.Exception, LogKind.Assert], received.Select(r => r.Kind));
        // An exception is reported as its type name and message, while the other kinds pass their
        // text unchanged.
        Assert.Equal(["hello", "careful", "broken", "InvalidOperationException: thrown", "asserted"], received.Select(r => r.Message));
        // Plain information carries no stack, whereas an error carries the caller's, which is why
        // this method's name must appear in it.
        Assert.Empty(received[0].Stack);
        Assert.Contains(nameof(Messages_reach_listeners_with_kind_and_stack_trace), received[2].Stack, StringComparison.Ordinal);
        // This exception was never thrown and has no stack trace of its own, yet the stack text
        // must still name its type.
        Assert.Contains("InvalidOperationException", received[3].Stack, StringComparison.Ordinal);
    }

    [Fact]
    public void Main_thread_listeners_get_worker_messages_at_the_next_drain_on_the_main_thread()
    {
        var immediate = new List<int>();
        var onMain = new List<(string Message, int Thread)>();
        void Any(LogKind k, string m, string s) => immediate.Add(Environment.CurrentManagedThreadId);
        void Main(LogKind k, string m, string s) => onMain.Add((m, Environment.CurrentManagedThreadId));
        EngineConsole.MessageLogged += Any;
        EngineConsole.MainThreadMessageLogged += Main;
        try
        {
            Engine.Step();
            EngineConsole.Log("from main");
            var worker = new Thread(() => EngineConsole.LogWarning("from worker"));
            worker.Start();
            worker.Join();
            // Both messages have reached the general listener by now, the second on the worker's
            // own thread. The main-thread listener has only the one logged from the main thread,
            // which did not have to wait for a drain.
            Assert.Equal(2, immediate.Count);
            Assert.Equal(["from main"], onMain.Select(m => m.Message));

            Engine.Step();
        }
        finally
        {
            EngineConsole.MessageLogged -= Any;
            EngineConsole.MainThreadMessageLogged -= Main;
        }

        Assert.Equal(["from main", "from worker"], onMain.Select(m => m.Message));
        Assert.All(onMain, m => Assert.Equal(Engine.MainThread.MainThreadId, m.Thread));
    }

    [Fact]
    public void A_failing_listener_does_not_stop_the_others()
    {
        var reached = 0;
        void Bad(LogKind k, string m, string s) => throw new InvalidOperationException("listener");
        void Good(LogKind k, string m, string s) => reached++;
        // The failing listener is attached first on purpose. Invoking the event as a whole would
        // end at its exception and never reach the second one.
        EngineConsole.MessageLogged += Bad;
        EngineConsole.MessageLogged += Good;
        try
        {
            EngineConsole.Log("x");
        }
        finally
        {
            EngineConsole.MessageLogged -= Bad;
            EngineConsole.MessageLogged -= Good;
        }

        Assert.Equal(1, reached);
    }

    [Fact]
    public void Log_file_carries_a_stack_trace_after_an_exception_only()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "run.log");
        try
        {
            EngineConsole.OpenLogFile(path);
            EngineConsole.LogError("plain error");
            EngineConsole.LogWarning("plain warning");
            EngineConsole.LogAssertion("plain assertion");
            EngineConsole.Log("marker");
            // Really thrown and caught, because an exception gets its stack trace only when it is
            // thrown.
            try
            {
                throw new InvalidOperationException("thrown");
            }
            catch (InvalidOperationException e)
            {
                EngineConsole.LogException(e);
            }
        }
        finally
        {
            EngineConsole.CloseLogFile();
        }

        var lines = File.ReadAllLines(path);
        var marker = Array.FindIndex(lines, l => l.EndsWith("[Info] marker", StringComparison.Ordinal));
        // Index 3 means that the error, the warning and the assertion took exactly one line each,
        // with no stack lines in between.
        Assert.Equal(3, marker);
        Assert.DoesNotContain(lines[..marker], l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        Assert.EndsWith("[Exception] InvalidOperationException: thrown", lines[marker + 1], StringComparison.Ordinal);
        // The exception's own line follows the marker, and its stack frames come after that, so
        // the search for this method's name starts two lines on.
        Assert.Contains(lines[(marker + 2)..], l => l.Contains(nameof(Log_file_carries_a_stack_trace_after_an_exception_only), StringComparison.Ordinal));
    }

    [Fact]
    public void Log_file_receives_messages_once_opened_and_is_replaced_on_reopen()
    {
        using var folder = new TempFolder();
        // The sub folder does not exist yet, so opening the log has to create it.
        var path = Path.Combine(folder.Path, "sub", "run.log");
        try
        {
            EngineConsole.Log("before");
            EngineConsole.OpenLogFile(path);
            EngineConsole.Log("first", new EngineObject("thing"));
            EngineConsole.LogError("second");
            EngineConsole.CloseLogFile();
            EngineConsole.Log("after");

            var text = File.ReadAllText(path);
            Assert.DoesNotContain("before", text, StringComparison.Ordinal);
            // The name of the context object is appended in brackets.
            Assert.Contains("[Info] first [thing]", text, StringComparison.Ordinal);
            Assert.Contains("[Error] second", text, StringComparison.Ordinal);
            Assert.DoesNotContain("after", text, StringComparison.Ordinal);

            // Opening and closing without logging shows that the old content goes when the file is
            // opened, not at the first write.
            EngineConsole.OpenLogFile(path);
            EngineConsole.CloseLogFile();
            Assert.Equal(string.Empty, File.ReadAllText(path));
        }
        finally
        {
            // Also runs after the normal close above, so closing must be accepted when no file is
            // open.
            EngineConsole.CloseLogFile();
        }
    }

    /// <summary>
    /// On Linux, /dev/full can be opened but fails writes as if the disk were full, and
    /// /proc/version cannot be written. A plain open would not reveal the first case, so
    /// OpenLogFile has to find out whether writing works before it accepts the path.
    /// </summary>
    [Theory]
    [InlineData("/dev/full")]
    [InlineData("/proc/version")]
    public void A_log_file_that_takes_no_writes_is_refused_when_opened_and_closing_never_fails(string path)
    {
        try
        {
            Assert.ThrowsAny<Exception>(() => EngineConsole.OpenLogFile(path));
            // A refused path must not be left behind as the current log file, and later messages
            // must still go through.
            Assert.Null(EngineConsole.LogFilePath);
            EngineConsole.Log("still logging");
        }
        finally
        {
            EngineConsole.CloseLogFile();
        }
    }

    [Fact]
    public async Task A_log_file_whose_writes_fail_later_is_dropped_once_with_an_error_and_logging_goes_on()
    {
        using var folder = new TempFolder();
        var fifo = Path.Combine(folder.Path, "reader-goes-away");
        // A named pipe gives a file that opens normally and breaks later, at a moment the test
        // chooses.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo))
            await mkfifo.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(10));
        using var log = new LogCapture();
        try
        {
            // The writer's open waits for a reader; the reader then leaves, so the next write breaks the pipe.
            var reader = Task.Run(() => new FileStream(fifo, FileMode.Open, FileAccess.Read));
            // Opening either end of the pipe blocks until the other is open, so both run on pool
            // threads. The time limits turn a hang into a failure.
            await Task.Run(() => EngineConsole.OpenLogFile(fifo)).WaitAsync(TimeSpan.FromSeconds(10));
            (await reader.WaitAsync(TimeSpan.FromSeconds(10))).Dispose();

            // The first message meets the broken pipe, which drops the file and logs one error.
            // The second must reach the listeners without trying the file again, or there would be
            // a second error.
            EngineConsole.Log("first after the reader left");
            EngineConsole.Log("second after the reader left");

            Assert.Null(EngineConsole.LogFilePath);
            Assert.Single(log, line => line.Kind == LogKind.Error && line.Message.Contains("cannot be written", StringComparison.Ordinal));
            Assert.Contains(log, line => line.Message == "second after the reader left");
        }
        finally
        {
            EngineConsole.CloseLogFile();
        }
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_log_file_is_readable_by_its_owner_only_new_or_replaced()
    {
        using var folder = new TempFolder();
        var fresh = Path.Combine(folder.Path, "fresh.log");
        var existing = Path.Combine(folder.Path, "existing.log");
        File.WriteAllText(existing, "old run");
        // Makes the old file readable by group and others, so the test fails if opening only sets
        // the mode on files it creates and keeps that of a replaced one.
        File.SetUnixFileMode(existing, File.GetUnixFileMode(existing) | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        try
        {
            foreach (var path in new[] { fresh, existing })
            {
                EngineConsole.OpenLogFile(path);
                EngineConsole.Log("one-time code for a@b.c: ABCDE");
                EngineConsole.CloseLogFile();
                // Owner read and write only, mode 600, checked after closing.
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            }
        }
        finally
        {
            EngineConsole.CloseLogFile();
        }
    }
}
