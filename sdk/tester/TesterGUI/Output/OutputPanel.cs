/*
 * Captures the engine's main-thread log messages, keeps them in a capped history and shows them in
 * a list view. Setup subscribes HandleLog, which stores lines, writes the recording and raises
 * flags, and OnUpdate, which turns those flags into one redraw per frame. The liveFeed and
 * filtersEnabled flags choose which of four lists is shown, and SetListView points the line
 * handler and the view at it. The history and the capturing panel are static: constructing a panel
 * starts a new history, and Setup takes the capture over from the previous panel.
 */
using System.Globalization;
using System.Text;
using Brisken.TesterGUI.Configuration;
using Brisken.TesterGUI.Styles;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Output;

/// <summary>
/// The overlay's log console: captures every engine log message into a capped history, shows it as a
/// virtualised list redrawn at most once a frame, filters it, and records it to files.
/// </summary>
public sealed class OutputPanel
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OutputPanel), ProcessLayer.SdkModules, ResetForTests);

    /// <summary>
    /// These sizes hold only until a panel is constructed, which replaces the list with one sized
    /// by the configuration.
    /// </summary>
    private static MessageList allMessages = new(3000, 100);
    /// <summary>
    /// The panel that receives the engine's messages, or null; Setup tears down the previous one
    /// before it sets this.
    /// </summary>
    private static OutputPanel? capturing;

    public readonly ConsoleLineHandlerConfiguration lineConfig;
    public ConsoleFoldout? consoleFoldout;

    private readonly ConsoleLineHandler lineHandler;
    private readonly VisualElement content;
    private readonly ListView listView;
    private readonly ConsoleMessageFilter filter = new();
    private readonly TesterGUIConfigNode config;
    /// <summary>
    /// The live lines that pass the filter. HandleLog extends it only while filtering is on, so it
    /// has to be rebuilt when filtering is switched on.
    /// </summary>
    private MessageList filteredMessages;
    /// <summary>
    /// Capacity 0 means no limit, so a file longer than the live history is still shown whole.
    /// </summary>
    private MessageList filteredFileMessages = new(0, 0);
    private MessageList fileMessages = new(0, 0);
    private bool scrollNeeded;
    private bool filtersEnabled;
    /// <summary>
    /// The rows on screen must all be bound again, because the shown list was swapped, emptied or
    /// shifted.
    /// </summary>
    private bool refreshRequested;
    // Lines were only added at the end of the shown list since the last redraw: the rows on screen stay bound.
    private bool linesAdded;
    /// <summary>
    /// Non-null exactly while a recording is open; IsRecording reads nothing else.
    /// </summary>
    private StreamWriter? logWriter;
    private TesterGUIService? service;
    private bool liveFeed = true;
    /// <summary>
    /// Counts on through Clear and through dropped lines, so a message keeps its number when its
    /// index changes.
    /// </summary>
    private int messageSequenceNumber;
    /// <summary>
    /// OnUpdate goes by this flag, while the IsVisible getter reads the container's styles.
    /// </summary>
    private bool isVisible = true;
    private VisualElement? container;
    private bool attached;

    public OutputPanel(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        config = TesterGUIConfigNode.Current;
        lineConfig = new ConsoleLineHandlerConfiguration(config.console);
        lineHandler = new ConsoleLineHandler(lineConfig);
        allMessages = new MessageList(config.console.bufferLength, config.console.bufferRemoveChunk);
        filteredMessages = new MessageList(config.console.bufferLength, config.console.bufferRemoveChunk);
        content = new VisualElement();
        content.Style.FlexGrow = 1f;
        // Runs before listView is assigned, which works because the buttons' handlers touch the
        // list only when clicked.
        content.Add(ConsoleTop(factory));
        // Exceptions and multi-line messages are taller than one line; fixed rows would draw them over their neighbours.
        listView = new ListView { VirtualizationMethod = VirtualizationMethod.DynamicHeight };
        SetListView(allMessages);
        listView.Style.Height = Length.Percent(100f);
        listView.Style.FlexGrow = 1f;
        listView.AddToClassList(UIStyles.outputPanel);
        content.Add(listView);
    }

    public bool autoScroll { get; set; } = true;

    /// <summary>Every captured message, oldest first.</summary>
    public static MessageList AllMessages => allMessages;

    /// <summary>Lines shown now.</summary>
    public MessageList Shown => GetList();

    public ListView ListView => listView;

    public ConsoleLineHandler LineHandler => lineHandler;

    public bool IsRecording => logWriter is not null;

    public bool IsLiveFeed => liveFeed;

    /// <summary>
    /// A null result is not kept, so each access asks again until the service is registered.
    /// </summary>
    public TesterGUIService? Service => service ??= Core.GetService<TesterGUIService>();

    public bool IsVisible
    {
        // True without a container; otherwise neither the resolved nor the assigned display style
        // may be None.
        get => container is null || container.ResolvedStyle.Display != DisplayStyle.None && container.Style.Display != DisplayStyle.None;
        set
        {
            isVisible = value;
            if (container is not null)
                container.Style.Display = value ? DisplayStyle.Flex : DisplayStyle.None;
        }
    }

    public void Setup()
    {
        // The attached flag keeps a second call from subscribing HandleLog twice, which would
        // capture each message twice.
        if (!config.generalConfiguration.disableTesterGUI && !attached)
        {
            // One history per process: a console set up anew (the SDK restarted) replaces the old one's capture.
            capturing?.Teardown();
            capturing = this;
            EngineConsole.MainThreadMessageLogged += HandleLog;
            if (Core.SceneAgentHost is { } host)
                host.FrameUpdate += OnUpdate;
            attached = true;
        }

        if (Service is { } found)
            found.OnVisibilityChanged += OnVisibilityChanged;
    }

    /// <summary>
    /// Removing a handler that was never added does nothing, so a panel that was not set up can be
    /// torn down too. The history is left as it is.
    /// </summary>
    public void Teardown()
    {
        EngineConsole.MainThreadMessageLogged -= HandleLog;
        if (Core.SceneAgentHost is { } host)
            host.FrameUpdate -= OnUpdate;
        // Reads the field and not the property, so that tearing down never looks up a service.
        if (service is not null)
            service.OnVisibilityChanged -= OnVisibilityChanged;
        attached = false;
        // A panel torn down after another took over must not clear its successor's registration.
        if (ReferenceEquals(capturing, this))
            capturing = null;
    }

    /// <summary>Stops the capturing console and empties the history, as in a fresh process; for tests.</summary>
    internal static void ResetForTests()
    {
        capturing?.Teardown();
        allMessages = new MessageList(3000, 100);
    }

    /// <summary>
    /// Stores the message in the history and, if it passes, in the filtered list, then flags the
    /// redraw and writes the recording. It touches no view element, so a burst of messages within a
    /// frame costs one redraw.
    /// </summary>
    public void HandleLog(LogKind kind, string message, string stackTrace)
    {
        // Called from inside the engine's log: nothing may escape, and nothing here may log in turn.
        try
        {
            // Only exceptions carry their stack trace into the shown line; for other kinds it is
            // dropped.
            var text = kind == LogKind.Exception && !string.IsNullOrEmpty(stackTrace) ? message + "\n" + stackTrace : message;
            var captured = new ConsoleMessage(text, kind, ++messageSequenceNumber);
            // A full history drops its oldest lines, which moves every shown line: then the rows are bound again.
            var shownMoved = allMessages.Add(captured) && !filtersEnabled;
            // With a filter on, only a drop in the filtered list moves the shown rows. With a
            // capacity of 3000 and a chunk of 100, the 3101st passing line removes the oldest 100
            // and makes Add return true.
            if (filtersEnabled && filter.ShouldDisplayMessage(captured))
                shownMoved = filteredMessages.Add(captured);
            // While a file is open the shown list does not change, so messages are stored without
            // asking for a redraw.
            if (liveFeed)
            {
                linesAdded = true;
                // Combined with |= so that a request made earlier in the same frame is not lost.
                refreshRequested |= shownMoved;
            }
            if (autoScroll)
                scrollNeeded = true;
            logWriter?.WriteLine(message);
        }
        catch (Exception)
        {
            // A recording that cannot be written any more is given up; the capture goes on.
            var broken = logWriter;
            // Emptied before the Dispose, which may fail as well, so that later messages find no
            // writer whatever happens there.
            logWriter = null;
            try
            {
                broken?.Dispose();
            }
            catch (IOException)
            {
            }
        }
    }

    public void OnUpdate()
    {
        // The flags stay set while hidden, so the first frame after showing catches up with
        // everything captured meanwhile.
        if (!isVisible)
            return;
        // Scrolls only when the shown list has changed: messages arriving behind an opened file
        // raise scrollNeeded alone and do not pull the file to its end. The count check keeps the
        // index from becoming -1.
        if (scrollNeeded && autoScroll && (refreshRequested || linesAdded) && GetList().Count > 0)
            listView.ScrollToItem(GetList().Count - 1);
        scrollNeeded = false;
        // A full refresh covers the added lines too, so only one of the two runs.
        if (refreshRequested)
            listView.RefreshItems();
        else if (linesAdded)
            listView.RefreshAddedItems();
        refreshRequested = false;
        linesAdded = false;
    }

    public void OnVisibilityChanged(bool visible) => isVisible = visible;

    public VisualElement GetVisualElement() => content;

    public void SetConsoleContainer(VisualElement element) => container = element;

    /// <summary>
    /// Defers the redraw to the next visible OnUpdate, whereas RefreshItems redraws at once.
    /// </summary>
    public void Refresh() => refreshRequested = true;

    public void RefreshItems() => listView.RefreshItems();

    /// <summary>
    /// Empties the live lists only; the lines of an opened file stay.
    /// </summary>
    public void Clear()
    {
        allMessages.Clear();
        filteredMessages.Clear();
        refreshRequested = true;
    }

    /// <summary>Drops the older half of the history when it holds at least 30 messages.</summary>
    public bool ClearHalf()
    {
        if (allMessages.Count < 30)
            return false;
        // Integer division rounds the dropped part down: of 31 messages 15 go and the newest 16
        // stay.
        allMessages.list.RemoveRange(0, allMessages.Count / 2);
        refreshRequested = true;
        return true;
    }

    /// <summary>
    /// Copies the whole live history, whatever filter or file is shown, with a blank line after
    /// each message.
    /// </summary>
    public void CopyToClipboard()
    {
        var text = new StringBuilder();
        foreach (var message in allMessages.list)
            text.Append(message.message).Append('\n').Append('\n');
        SystemClipboard.Text = text.ToString();
        // Has to follow the loop: the line comes back through HandleLog into allMessages, and
        // adding to a list during its foreach makes the loop throw.
        EngineConsole.Log("copied " + allMessages.Count.ToString(CultureInfo.InvariantCulture));
    }

    public void SetFrameVisible(bool visible)
    {
        listView.Style.BorderColor = new Color(1f, 0f, 0f, 1f);
        listView.Style.SetBorderWidth(visible ? 2f : 0f);
        listView.Style.MarginTop = 2f;
    }

    public void SetFilters(List<string> filters, bool inverted)
    {
        ArgumentNullException.ThrowIfNull(filters);
        // An empty string would match nothing, yet count as a filter and so hide every line.
        var used = filters.Where(f => f.Length > 0).Select(f => lineConfig.caseInsensitive ? f.ToLowerInvariant() : f).ToList();
        // The filter lowers only the message text, so its strings must arrive already lowered.
        // After a change of caseInsensitive the filters have to be set again through here.
        filter.SetFilters(used, inverted);
        // Without a usable string filtering goes off altogether, inverted or not, and the full
        // list returns.
        SetFilterEnabled(used.Count > 0);
    }

    public void SetFilterEnabled(bool value)
    {
        filtersEnabled = value;
        // Must be set before the lists are filtered below, and must match the case the filter
        // strings were stored in.
        filter.ignoreCase = lineConfig.caseInsensitive;
        if (!value)
        {
            DisplayStatusViaService("Filters disabled. ");
            SetListView(liveFeed ? allMessages : fileMessages);
            return;
        }

        if (liveFeed)
        {
            // Rebuilt from the history, because lines captured while filtering was off never
            // reached the filtered list.
            FilterIncomingMessages();
            SetListView(filteredMessages);
        }
        else
        {
            FilterFileMessages();
            SetListView(filteredFileMessages);
        }

        DisplayStatusViaService(string.Format(CultureInfo.InvariantCulture, "Filtered {0} vs {1} ({2})", filteredMessages.Count, allMessages.Count, string.Join(", ", filter.filterStrings)));
    }

    public void FilterIncomingMessages()
    {
        filteredMessages.Clear();
        foreach (var message in allMessages.list)
        {
            if (filter.ShouldDisplayMessage(message))
                filteredMessages.Add(message);
        }
    }

    public void FilterFileMessages()
    {
        // A new list is made, so the view goes on showing the previous one until SetListView is
        // called.
        filteredFileMessages = new MessageList(0, 0);
        foreach (var message in fileMessages.list)
        {
            if (filter.ShouldDisplayMessage(message))
                filteredFileMessages.Add(message);
        }
    }

    public MessageList GetList() => liveFeed
        ? (filtersEnabled ? filteredMessages : allMessages)
        : (filtersEnabled ? filteredFileMessages : fileMessages);

    /// <summary>
    /// The line handler and the view must hold the same list, or a row's index would mean different
    /// lines to them. The view gets the inner list itself, so later additions need a redraw but no
    /// new assignment.
    /// </summary>
    public void SetListView(MessageList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        lineHandler.SetBuffer(list);
        listView.MakeItem = lineHandler.MakeItem;
        listView.BindItem = lineHandler.BindItem;
        listView.ItemsSource = list.list;
        refreshRequested = true;
    }

    public void DisplayStatusViaService(string text) => Service?.DisplayStatus(text);

    /// <summary>Opens a recording: "Log " with the held messages, "Partial " with new ones only, named by the local time.</summary>
    public void StartRecordingLog(bool previous)
    {
        if (logWriter is not null)
        {
            DisplayStatusViaService("Already in record");
            return;
        }

        var path = RecordingPath(previous ? "Log " : "Partial ");
        // Does nothing when the folder exists already.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // CreateNew throws instead of overwriting a file, FileShare.Read lets other programs read
        // along, and AutoFlush passes each line on at once, so little is lost if the process dies.
        logWriter = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        // Closes a recording still open at quit; Finish returns at once when it was stopped
        // before.
        TesterGUIDocumentHandler.Instance.onApplicationQuitEvent += Finish;
        if (previous)
        {
            // A message with line breaks takes several lines in the file, and each of them becomes
            // a message of its own when the file is opened here.
            foreach (var message in allMessages.list)
                logWriter.WriteLine(message.message);
        }

        DisplayStatusViaService(string.Format(CultureInfo.InvariantCulture, "Wrote {0} messages to {1}, will carry on writing", allMessages.Count, Path.GetFileName(path)));
    }

    public void StopRecordingLog()
    {
        if (logWriter is null)
        {
            DisplayStatusViaService("Was stopped already.");
            return;
        }

        logWriter.Dispose();
        logWriter = null;
        DisplayStatusViaService("Stopped recording log.");
    }

    /// <summary>At quit: an open recording gets its closing line and is closed.</summary>
    public void Finish()
    {
        if (logWriter is null)
            return;
        // Only this path writes the line, so a file ended by StopRecordingLog does not have it.
        logWriter.WriteLine("Log closed normally");
        logWriter.Dispose();
        logWriter = null;
    }

    public void OpenFile(string path)
    {
        // A missing file leaves the current view and the live feed untouched.
        if (!File.Exists(path))
        {
            Log.Error("File not found: " + path);
            return;
        }

        Log.Info("Opening file: " + path);
        fileMessages = new MessageList(File.ReadAllLines(path));
        // An active filter carries over to the newly opened file.
        if (filtersEnabled)
        {
            FilterFileMessages();
            SetListView(filteredFileMessages);
        }
        else
        {
            SetListView(fileMessages);
        }

        // From here GetList returns the file lists and HandleLog stops asking for redraws, while
        // capture and recording go on.
        liveFeed = false;
    }

    public void StartLiveFeed()
    {
        liveFeed = true;
        SetListView(filtersEnabled ? filteredMessages : allMessages);
        DisplayStatusViaService("Live feed started");
    }

    // Two recordings started within the same second must not replace each other's file.
    private static string RecordingPath(string prefix)
    {
        // The time is written with hyphens because Windows allows no colons in file names.
        var stamp = SystemClock.LocalNow.ToString("yy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        var folder = Brisken.Utility.Application.PersistentDataPath;
        var path = folder + "/" + prefix + stamp + ".log";
        // The unnumbered name counts as the first, so the next recording with the same stamp ends
        // in " (2).log" and the one after in " (3).log".
        for (var n = 2; File.Exists(path); n++)
            path = folder + "/" + prefix + stamp + " (" + n.ToString(CultureInfo.InvariantCulture) + ").log";
        return path;
    }

    private VisualElement ConsoleTop(IElementFactory factory)
    {
        var top = new VisualElement();
        top.Style.Height = 40f;
        top.Style.Overflow = Overflow.Hidden;
        if (config.displayConfiguration.showAutoScrollOnMain)
        {
            // The initial true matches autoScroll's own default, which also holds when the toggle
            // is left out.
            var toggle = factory.GetToggle("Auto Scroll", v => autoScroll = v, true);
            toggle.Style.Position = Position.Absolute;
            toggle.Style.Right = 93.6f;
            toggle.Style.Width = 180f;
            toggle.Style.MarginTop = 2f;
            toggle.Style.SetPadding(2f);
            toggle.Style.Opacity = 0.7f;
            toggle.Style.BackgroundColor = new Color(0f, 0f, 0f, 0.4f);
            top.Add(toggle);
        }

        var more = factory.GetButton("More", Edit);
        more.Style.Position = Position.Absolute;
        more.Style.Width = 50f;
        // Clear covers 2 to 52 from the right edge, so starting at 54 leaves a gap of 2.
        more.Style.Right = 54f;
        more.AddToClassList(UIStyles.valueCopyClass);
        top.Add(more);
        var clear = factory.GetButton("Clear", Clear);
        clear.Style.Position = Position.Absolute;
        clear.Style.Width = 50f;
        clear.Style.Right = 2f;
        clear.AddToClassList(UIStyles.valueCopyClass);
        top.Add(clear);
        return top;
    }

    private void Edit()
    {
        try
        {
            // Thrown to reach the catch below, which turns a missing panel into a logged error.
            var foldout = consoleFoldout?.foldout ?? throw new InvalidOperationException("the Console panel is not shown");
            foldout.Value = !foldout.Value;
            // Climbs to the nearest enclosing scroll view; without one the loop ends at the root
            // and nothing scrolls.
            for (var parent = foldout.Parent; parent is not null; parent = parent.Parent)
            {
                if (parent is ScrollView scroll)
                {
                    scroll.ScrollTo(foldout);
                    break;
                }
            }

            listView.ScrollToItem(0);
        }
        catch (InvalidOperationException e)
        {
            Log.Error("[TesterGUI:GetConsoleTop] Console Foldout not enabled? Exception " + e.Message);
        }
    }
}
