using System.Globalization;
using System.Text.RegularExpressions;
using Brisken.TesterGUI;
using Brisken.Utility;
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.BusinessLogic;

/// <summary>
/// A tracker's last few events for the tester overlay. Trackers add lines from whatever thread reports to them
/// (the ad network calls back on its own), so the lines are kept under a lock and the overlay's rebuild runs on
/// the main thread from a copy.
/// </summary>
public sealed partial class EventHistory
{
    public const int HistoryLength = 20;

    private readonly Lock gate = new();
    private readonly List<string> eventHistory = [];
    private readonly List<long> timeStamps = [];
    private int entriesRemoved;
    private int totalEvents;
    private Foldout? contentsFoldout;
    private IElementFactory? elementFactory;

    public EventHistory(string name)
    {
        this.name = name;
        formattedName = CapitalLetter().Replace(name, " $1");
    }

    public readonly string name;

    /// <summary>The name with a blank before every capital but the first.</summary>
    public readonly string formattedName;

    public int TotalEvents
    {
        get
        {
            lock (gate)
            {
                return totalEvents;
            }
        }
    }

    /// <summary>The lines held, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. eventHistory];
            }
        }
    }

    public void AddToHistory(string eventToLog)
    {
        lock (gate)
        {
            eventHistory.Add(eventToLog);
            timeStamps.Add(SystemClock.LocalNow.Ticks);
            totalEvents++;
            while (eventHistory.Count > HistoryLength)
            {
                entriesRemoved++;
                eventHistory.RemoveAt(0);
                timeStamps.RemoveAt(0);
            }
        }

        ThreadUtility.ExecuteOnMainThread(Rebuild);
    }

    /// <summary>The foldout the overlay shows; rebuilt at every new line while it is kept.</summary>
    public VisualElement GetVisualElement(IElementFactory factory)
    {
        elementFactory = factory;
        contentsFoldout = factory.GetSubFoldout(name);
        Rebuild();
        return contentsFoldout;
    }

    private void Rebuild()
    {
        if (contentsFoldout is null || elementFactory is null)
        {
            return;
        }

        List<(string Line, long Ticks)> lines;
        int removed;
        int total;
        lock (gate)
        {
            lines = [.. eventHistory.Zip(timeStamps)];
            removed = entriesRemoved;
            total = totalEvents;
        }

        contentsFoldout.Text = formattedName + " Event Log" + (total > 0 ? " (" + total.ToString(CultureInfo.InvariantCulture) + ")" : string.Empty);
        var content = elementFactory.GetFactory(contentsFoldout);
        content.Clear();
        if (removed > 0)
        {
            content.AddLabel(string.Format(CultureInfo.InvariantCulture, "({0} earlier entries removed)", removed));
        }

        if (lines.Count == 0)
        {
            content.AddLabel("Nothing logged yet.");
        }

        foreach (var (line, ticks) in lines)
        {
            content.AddValueLabel(new DateTime(ticks).ToString("yyyy-MM-dd  : HH:mm:ss", CultureInfo.InvariantCulture), line);
        }
    }

    [GeneratedRegex("(?<!^)([A-Z])")]
    private static partial Regex CapitalLetter();
}
