/*
 * Keeps a bounded list of message lines in a foldout, whose title counts the messages logged since
 * the last clear. Log passes each message to Append, which adds a line, trims the oldest ones,
 * refreshes the status line and title, and starts a fade if the foldout and its ancestors are
 * open. Once lines have been dropped, the status label is child 0 of the root, so trimming and
 * LineCount must leave it out.
 */
using System.Globalization;
using Brisken.TesterGUI.Styles;
using Capeline.Engine;
using Capeline.Engine.UIDocuments;
using FontStyle = Capeline.Engine.UI.FontStyle;

namespace Brisken.TesterGUI.Foldouts;

/// <summary>
/// A sub-foldout keeping a panel's last <see cref="Capacity"/> lines, with a count of the dropped
/// ones; it brightens on every new line while its branch is open and settles just above 0.7 opacity.
/// </summary>
public class LogFoldout : ILogFoldout
{
    public const float MinimumLogOpacity = 0.7f;
    public const float LogFadeSpeed = 0.6f;
    public const string LeftArrow = "← ";
    public const string RightArrow = "→ ";

    private readonly IElementFactory factory;
    private readonly string headerFormat;
    private readonly Foldout root;
    private int logCount;
    private int removedCount;
    private Label? statusLabel;
    private ScheduledItem? fade;
    private Button? clearButton;

    public LogFoldout(IElementFactory fact, string name, bool startOpen)
    {
        ArgumentNullException.ThrowIfNull(fact);
        headerFormat = string.IsNullOrEmpty(name) ? "Logs ({0})" : name + " ({0})";
        factory = fact.GetSubFactory(Header(0));
        // Needs a sub-factory whose content is a foldout, as ElementFactory.GetSubFactory gives.
        root = factory.Foldout!;
        root.ContentContainer.AddToClassList(UIStyles.logContent);
        root.SetValueWithoutNotify(startOpen);
        root.Style.Opacity = MinimumLogOpacity;
        Clear();
    }

    public bool LogTimes { get; set; } = true;

    public int Capacity { get; set; } = 10;

    /// <summary>Lines held, not counting the status line.</summary>
    public int LineCount => root.ChildCount - (statusLabel is null ? 0 : 1);

    public static implicit operator VisualElement(LogFoldout log) => log.root;

    public void Clear()
    {
        root.Clear();
        logCount = 0;
        removedCount = 0;
        statusLabel = null;
        root.Text = Header(0);
        // The button sits in the foldout's toggle, outside the content that is emptied above, so
        // it is made once and kept.
        if (clearButton is not null)
            return;
        clearButton = new Button(Clear) { Text = "Clear" };
        clearButton.Style.Height = 22f;
        clearButton.Style.MarginLeft = 8f;
        root.Toggle.Add(clearButton);
    }

    public void Log(string message)
    {
        try
        {
            Append(message);
        }
        catch (Exception)
        {
            // A panel's log is a convenience: a failure here must never break the panel that logs.
        }
    }

    public void LogIncoming(string message) => Log(LeftArrow + message);

    public void LogSent(string message) => Log(RightArrow + message);

    public VisualElement GetVisualElement() => root;

    private void Append(string message)
    {
        logCount++;
        var text = new Label(message);
        text.AddToClassList(UIStyles.logLabel);
        VisualElement line = text;
        if (LogTimes)
        {
            line = new VisualElement();
            line.Style.FlexDirection = FlexDirection.Row;
            line.AddToClassList(UIStyles.logRow);
            var time = new Label(string.Format(CultureInfo.InvariantCulture, "{0:F3}s", Time.RealTime));
            time.Style.FontSize = 9f;
            time.Style.Width = 40f;
            line.Add(time);
            line.Add(text);
        }
        else
        {
            text.AddToClassList(UIStyles.logRow);
        }

        root.Add(line);
        // Index of the oldest message line. With the status label in place, 12 children and a
        // Capacity of 10 give 12 - 1 = 11, so the line at index 1 goes and the label stays.
        var first = statusLabel is null ? 0 : 1;
        while (root.ChildCount - first > Capacity)
        {
            root.RemoveAt(first);
            removedCount++;
        }

        UpdateStatus();
        root.Text = Header(logCount);
        if (factory.IsBranchExpanded)
            StartFade();
    }

    private void UpdateStatus()
    {
        if (removedCount == 0)
        {
            statusLabel?.RemoveFromHierarchy();
            statusLabel = null;
            return;
        }

        if (statusLabel is null)
        {
            statusLabel = new Label { EnableRichText = true };
            statusLabel.Style.MarginTop = 0f;
            statusLabel.Style.MarginBottom = 0f;
            statusLabel.Style.FontSize = 9f;
            statusLabel.Style.FontStyle = FontStyle.Italic;
            root.Insert(0, statusLabel);
        }

        statusLabel.Text = string.Format(CultureInfo.InvariantCulture, "<color=#888888>{0} lines removed</color>", removedCount);
    }

    private void StartFade()
    {
        // Stops the earlier fade, since two running at once would both write the opacity.
        fade?.Stop();
        var opacity = 1f;
        fade = root.Schedule.Execute(() =>
        {
            // Applied before it is lowered, so the last value shown is still above the minimum.
            // From 1 to 0.7 at 0.6 per second takes about half a second; closing the branch ends
            // the fade where it stands.
            root.Style.Opacity = opacity;
            opacity -= LogFadeSpeed * Time.DeltaTime;
        }).Every(0).Until(() => opacity <= MinimumLogOpacity || !factory.IsBranchExpanded);
    }

    private string Header(int count) => string.Format(CultureInfo.InvariantCulture, headerFormat, count);
}
