/*
 * Tests recording the console to log files and opening such files for viewing. Each test gets its
 * own temporary folder as the persistent data path and a console panel built without the overlay,
 * and feeds it messages through HandleLog. Starting a recording creates the file, messages are
 * appended while it runs, and either a stop or an application quit ends it.
 */
using System.Text.RegularExpressions;
using Brisken.TesterGUI.Foldouts;
using Brisken.TesterGUI.Output;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.TesterGUI.Tests.Output;

[Collection(ProcessStateCollection.Name)]
public sealed partial class ConsoleLogFileTests : HeadlessEngineTest
{
    private readonly TempFolder folder = new();
    private readonly OutputPanel console;

    public ConsoleLogFileTests()
    {
        // Set before any recording starts, so the log files land in the temporary folder and can
        // be counted there.
        Application.PersistentDataPath = folder.Path;
        console = new OutputPanel(new ElementFactory());
    }

    [Fact]
    public void A_full_recording_starts_with_the_held_messages_and_a_quit_closes_it_normally()
    {
        console.HandleLog(LogKind.Info, "held", string.Empty);
        console.HandleLog(LogKind.Exception, "boom", "at Hero.Fly()");

        console.StartRecordingLog(previous: true);
        console.HandleLog(LogKind.Exception, "late boom", "at Hero.Swim()");
        // Raises the quit event by hand, as the running application would; this is what writes the
        // closing line.
        TesterGUIDocumentHandler.Instance.onApplicationQuitEvent!();

        var file = Assert.Single(Directory.GetFiles(folder.Path, "*.log"));
        Assert.Matches(LogName(), Path.GetFileName(file));
        // Held messages come first and the live one after them. An exception's stack trace follows
        // on its own line, while an empty trace adds no line.
        Assert.Equal("held\nboom\nat Hero.Fly()\nlate boom\nLog closed normally\n", File.ReadAllText(file));
        Assert.False(console.IsRecording);
    }

    [Fact]
    public void A_partial_recording_has_only_new_messages_and_a_stopped_one_has_no_closing_line()
    {
        console.HandleLog(LogKind.Info, "held", string.Empty);
        console.StartRecordingLog(previous: false);
        console.HandleLog(LogKind.Info, "new", string.Empty);
        console.StopRecordingLog();
        // Finishing after a stop must leave the file alone, so the text below has no closing line.
        console.Finish();

        var file = Assert.Single(Directory.GetFiles(folder.Path, "*.log"));
        Assert.StartsWith("Partial ", Path.GetFileName(file));
        Assert.Equal("new\n", File.ReadAllText(file));
    }

    [Fact]
    public void Two_recordings_started_within_the_same_second_keep_both_files()
    {
        // File names go down to two-digit groups with no finer part, so two quick starts would get
        // the same name unless the second one is changed.
        console.StartRecordingLog(previous: true);
        console.StopRecordingLog();
        console.StartRecordingLog(previous: true);
        console.StopRecordingLog();

        Assert.Equal(2, Directory.GetFiles(folder.Path, "Log *.log").Length);
    }

    [Fact]
    public void An_opened_file_is_shown_numbered_from_one_and_a_missing_file_keeps_the_view()
    {
        var path = folder.File("old.log");
        File.WriteAllLines(path, ["a", "b", "c", "d", "e"]);

        // Tried while the live feed is on, so the check shows that a failed open leaves the view
        // as it was and only logs an error.
        console.OpenFile(folder.File("missing.log"));
        Assert.True(console.IsLiveFeed);
        Assert.Contains("File not found: " + folder.File("missing.log"), Log.Messages(LogKind.Error));

        console.OpenFile(path);
        Assert.False(console.IsLiveFeed);
        // Lines of a file have no sequence numbers of their own, so they are numbered by position,
        // starting at 1.
        Assert.Equal([1, 2, 3, 4, 5], console.Shown.list.Select(m => m.sequenceNumber));
        console.StartLiveFeed();
        Assert.True(console.IsLiveFeed);
    }

    /// <summary>
    /// Removes the folder together with the logs the test wrote.
    /// </summary>
    protected override void TearDown() => folder.Dispose();

    /// <summary>
    /// Anchored at both ends, so a "Partial " prefix or an addition to the name would not match.
    /// </summary>
    [GeneratedRegex(@"^Log \d\d-\d\d-\d\d \d\d-\d\d-\d\d\.log$")]
    private static partial Regex LogName();
}
