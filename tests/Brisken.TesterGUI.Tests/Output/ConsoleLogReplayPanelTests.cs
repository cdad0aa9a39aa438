/*
 * Exercises the panel that records console messages to a log file and opens saved files, mostly
 * through its buttons and in one test through the console's own methods. The constructor points
 * the persistent data path at a temporary folder, registers the overlay's types and runs the
 * engine until the SDK core is up, so the tests work against a started service. Fill builds a
 * panel and ButtonOf finds its buttons by text; the results are then read from the service's
 * console, the status line and the files in the folder.
 */
using Brisken.TesterGUI.Output;
using Brisken.Utility;
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Tests.Output;

[Collection(ProcessStateCollection.Name)]
public sealed class ConsoleLogReplayPanelTests : HeadlessEngineTest
{
    private readonly TempFolder folder = new();
    private readonly TesterGUIService service;

    public ConsoleLogReplayPanelTests()
    {
        // Set before the core starts, so that whatever reads the path from then on gets the
        // temporary folder, where the tests look for log files.
        Application.PersistentDataPath = folder.Path;
        TesterGUIRegistrations.List.Register();
        Core.Initialize();
        // The service is looked up after the core reports that it is initialized, so this wait has
        // to come before GetService.
        RunUntil(() => Core.IsInitialized, 120, "the SDK core starts");
        service = Core.GetService<TesterGUIService>()!;
    }

    private OutputPanel Console => service.Console!;

    private static string Status => TesterGUIDocumentHandler.Instance.Doc!.RootVisualElement.Q("statusBar")!.Q<Label>()!.Text;

    [Fact]
    public void Recording_greys_the_record_buttons_and_stopping_returns_to_the_live_console()
    {
        // Gives the console an earlier message, which "Save current and record" must write to the
        // file along with what follows.
        EngineConsole.Log("before the recording");
        var panel = Fill();
        var recordAll = ButtonOf(panel, "Save current and record");
        var stop = ButtonOf(panel, "Stop and back to live");
        Assert.False(stop.EnabledSelf);
        Assert.False(ButtonOf(panel, "Log a marker").EnabledSelf);

        recordAll.Click();
        Assert.True(Console.IsRecording);
        Assert.False(recordAll.EnabledSelf);
        Assert.False(ButtonOf(panel, "Record from now on").EnabledSelf);
        ButtonOf(panel, "Log a marker").Click();
        stop.Click();

        Assert.False(Console.IsRecording);
        Assert.True(recordAll.EnabledSelf);
        Assert.False(stop.EnabledSelf);
        // Assert.Single checks that the whole recording went into one file and hands back its
        // path.
        var lines = File.ReadAllLines(Assert.Single(Directory.GetFiles(folder.Path, "Log *.log")));
        Assert.Contains("before the recording", lines);
        Assert.Contains(lines, l => l.StartsWith("[Manual log marker placed] ", StringComparison.Ordinal));
        Assert.Contains(StartedWritingLog, lines);
    }

    [Fact]
    public void A_file_button_opens_that_file_in_the_console_and_live_brings_the_messages_back()
    {
        // Written before Fill so that the panel finds the file when it builds its buttons; the
        // button's text is the bare file name.
        File.WriteAllLines(folder.File("Log 26-12-27 10-00-00.log"), ["one", "two"]);
        var panel = Fill();
        var live = ButtonOf(panel, "Switch to live console");
        Assert.False(live.EnabledSelf);

        ButtonOf(panel, "Log 26-12-27 10-00-00.log").Click();
        Assert.False(Console.IsLiveFeed);
        Assert.Equal(["one", "two"], Console.Shown.list.Select(m => m.message));
        Assert.True(live.EnabledSelf);

        live.Click();
        Assert.True(Console.IsLiveFeed);
    }

    [Fact]
    public void Recording_reports_on_the_status_line_what_it_wrote_and_refuses_to_start_or_stop_twice()
    {
        service.Show();
        // Counted after Show, so messages logged while the overlay opened are included; the status
        // text must give the same number.
        var held = OutputPanel.AllMessages.Count;

        Console.StartRecordingLog(previous: true);
        var name = Path.GetFileName(Assert.Single(Directory.GetFiles(folder.Path, "Log *.log")));
        Assert.Equal($"Wrote {held} messages to {name}, will carry on writing", Status);
        // A second start is refused even with the other value of previous, and opens no second
        // file, which the last assertion confirms.
        Console.StartRecordingLog(previous: false);
        Assert.Equal("Already in record", Status);
        Console.StopRecordingLog();
        Assert.Equal("Stopped recording log.", Status);
        Console.StopRecordingLog();
        Assert.Equal("Was stopped already.", Status);
        Assert.Single(Directory.GetFiles(folder.Path, "*.log"));
    }

    /// <summary>
    /// Nine files are below the limit of ten and the list starts open; with twelve it starts
    /// closed, yet all twelve buttons are still built.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(12, false)]
    public void The_file_list_starts_open_only_with_fewer_than_ten_files(int files, bool open)
    {
        // The files lie one level down, so the search has to go into subfolders, although the
        // label names the top folder.
        Directory.CreateDirectory(folder.File("old"));
        for (var i = 0; i < files; i++)
            File.WriteAllText(folder.File(Path.Combine("old", $"Partial {i}.log")), "x\n");

        var list = Fill().Query<Foldout>().Single(f => f.Text == "Log files");

        Assert.Equal(open, list.Value);
        Assert.Equal(files, list.Query<Button>().Count(b => b.Text.StartsWith("Partial ", StringComparison.Ordinal)));
        Assert.Contains(list.Query<Label>(), l => l.Text == $"Found {files} *.log files in {folder.Path}");
    }

    protected override void TearDown()
    {
        // Recording has to end before the folder it writes to is deleted. Tests that never
        // recorded can call this too, as stopping twice only changes the status line.
        Console.StopRecordingLog();
        folder.Dispose();
    }

    private const string StartedWritingLog = ConsoleLogReplayFoldout.StartedWritingLog;

    /// <summary>
    /// The foldout is read from the factory after FillContent has run. The panel is a new instance,
    /// but its buttons act on the service's console, which is where the tests look for the effect.
    /// </summary>
    private static Foldout Fill()
    {
        var panel = new ConsoleLogReplayFoldout();
        var factory = new Foldouts.FoldoutFactory(panel);
        panel.FillContent(factory);
        return factory.Foldout!;
    }

    /// <summary>
    /// Single throws when no button or more than one has exactly this text, so a renamed or doubled
    /// button fails the test here.
    /// </summary>
    private static Button ButtonOf(Foldout panel, string text) => panel.Query<Button>().Single(b => b.Text == text);
}
