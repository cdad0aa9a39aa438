/*
 * Builds the tools section that controls console recording and lists the *.log files found under
 * the data folder. FillContent creates the buttons, sets which of them can be pressed and wires
 * their clicks; the recording and the file display themselves are done by the OutputPanel it looks
 * up. No state is kept here beyond the section being filled and the buttons' enabled flags, so a
 * rebuilt section asks the panel whether a recording is running.
 */
using System.Globalization;
using Brisken.TesterGUI.Styles;
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Output;

/// <summary>Records the console to log files in the data folder and opens such files in the console instead of the live messages.</summary>
[DefaultVisibility(false)]
public sealed class ConsoleLogReplayFoldout : ITesterGUIFoldout
{
    public const string RecordAllButtonLabel = "Save current and record";
    public const string RecordButtonLabel = "Record from now on";
    public const string StopButtonLabel = "Stop and back to live";
    public const string LogMarkerButtonLabel = "Log a marker";
    public const string StartedWritingLog = "Started writing log";

    /// <summary>
    /// FillContent sets this before its first call to Button, which relies on it being non-null.
    /// </summary>
    private Foldout? foldout;

    public string Name => "Console Log Files";

    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        if (factory.Content is not Foldout content)
            return;
        foldout = content;
        // Looked up once per fill and captured by the click handlers; when it is null the buttons
        // still appear, but their console calls are skipped.
        var console = Core.GetService<TesterGUIService>()?.Console;

        factory.AddLabel("Record control");
        var recordAll = Button(RecordAllButtonLabel, UIStyles.confirmButton);
        var record = Button(RecordButtonLabel, UIStyles.confirmButton);
        var stop = Button(StopButtonLabel, null);
        var marker = Button(LogMarkerButtonLabel, null);
        var live = Button("Switch to live console", UIStyles.cancelButton);
        // Comes after the buttons because each file's click handler has to enable the live button.
        AddLogFiles(factory, console, live);

        live.SetEnabled(false);
        stop.SetEnabled(false);
        marker.SetEnabled(false);

        // Keeps the two start buttons and the stop and marker buttons opposed, so a start can't be
        // pressed during a recording.
        void Recording(bool on)
        {
            recordAll.SetEnabled(!on);
            record.SetEnabled(!on);
            stop.SetEnabled(on);
            marker.SetEnabled(on);
        }

        // The recording outlives the window; rebuilt buttons follow it.
        if (console?.IsRecording == true)
            Recording(true);

        recordAll.Clicked += () =>
        {
            Recording(true);
            console?.StartRecordingLog(true);
            // Logged after the start, when the writer is already open, so the captured line lands
            // in the new file as well as in the console.
            EngineConsole.Log(StartedWritingLog);
        };
        record.Clicked += () =>
        {
            Recording(true);
            console?.StartRecordingLog(false);
            EngineConsole.Log(StartedWritingLog);
        };
        stop.Clicked += () =>
        {
            console?.StopRecordingLog();
            // Stopping also leaves an opened log file and returns to the live messages.
            console?.StartLiveFeed();
            Recording(false);
        };
        // Goes through the engine's log like any other message, so the marker shows in the console
        // and in the running recording.
        marker.Clicked += () => EngineConsole.Log(string.Format(CultureInfo.CurrentCulture, "[Manual log marker placed] {0}", SystemClock.LocalNow));
        live.Clicked += () => console?.StartLiveFeed();
    }

    private Button Button(string text, string? styleClass)
    {
        var button = new Button { Text = text };
        if (styleClass is not null)
            button.AddToClassList(styleClass);
        foldout!.Add(button);
        return button;
    }

    private static void AddLogFiles(IElementFactory factory, OutputPanel? console, Button live)
    {
        var files = factory.AddSubFoldout("Log files");
        files.Clear();
        var folder = Brisken.Utility.Application.PersistentDataPath;
        // GetFiles throws on a missing folder, so that case becomes an empty list and the label
        // below reports 0 files.
        var found = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.log", SearchOption.AllDirectories) : [];
        foreach (var path in found)
        {
            var name = Path.GetFileName(path);
            var button = new Button { Text = name };
            // Readable and inside the panel: the recordings' names are long, the tools column narrow.
            button.Style.FontSize = name.Length > 20 ? 11f : 13f;
            button.Clicked += () =>
            {
                console?.DisplayStatusViaService("Loading " + path);
                console?.OpenFile(path);
                // A file now replaces the live messages, so the way back becomes available.
                live.SetEnabled(true);
            };
            files.Add(button);
        }

        files.Add(new Label(string.Format(CultureInfo.InvariantCulture, "Found {0} *.log files in {1}", found.Length, folder)));
        // Nine files or fewer leave the list open, ten or more start it folded; setting it without
        // notification runs no value-changed handlers.
        files.SetValueWithoutNotify(found.Length < 10);
    }
}
