/*
 * Turns an ad unit controller's events, and the calls reported through LogSent, into timed rows
 * under one foldout. The constructor builds the foldout, adds the Clear button and subscribes to
 * the controller; every message then ends in Log, which either drops it or adds a row, updates the
 * count in the header and restarts Fade. The update flag, driven by the parent foldout, decides
 * which of the two happens. The cancellation source keeps an older fade from changing the opacity
 * once a newer one has started.
 */
using System.Globalization;
using Brisken.Advertisements;
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Advertisements;

/// <summary>
/// A unit controller's events as a log that flashes at each new line and fades back. It logs only while its
/// section is open, so a closed section neither shows nor counts events.
/// </summary>
public sealed class AdUnitControllerLogFoldout<T>
    where T : IAdResult
{
    public const string LeftArrow = "← ";
    public const string RightArrow = "→ ";
    private const string HeaderFormat = "Logs ({0})";
    private const float MinimumLogOpacity = 0.7f;
    private const float LogFadeSpeed = 0.6f;

    private readonly IElementFactory factory;
    private readonly Foldout root;
    private int logCount;
    /// <summary>
    /// Belongs to the latest fade; Log replaces it for each row so that two fades never write the
    /// opacity in turns.
    /// </summary>
    private CancellationTokenSource cts = new();
    /// <summary>
    /// Stays true without a parent, so such a log records each message; with a parent it follows
    /// that foldout's ValueChanged events.
    /// </summary>
    private bool update = true;
    private Button? clearButton;

    public AdUnitControllerLogFoldout(IElementFactory fact, Foldout? parent, bool startOpen, IAdUnitController<T>? controller)
    {
        ArgumentNullException.ThrowIfNull(fact);
        if (parent is not null)
        {
            AttachToFoldoutWIthUpdates(parent);
        }

        root = fact.GetSubFoldout(string.Format(CultureInfo.InvariantCulture, HeaderFormat, 0));
        root.Value = startOpen;
        factory = fact.GetFactory(root);
        root.Style.Opacity = MinimumLogOpacity;
        // Uses root and factory, so it must come after both are set; this first call is the one
        // that creates the Clear button.
        Clear();
        if (controller is null)
        {
            return;
        }

        controller.Ready += () => LogIncoming("Ready event");
        controller.Showing += () => LogIncoming("Showing event");
        controller.Clicked += () => LogIncoming("Clicked event");
        controller.WillShow += () => LogIncoming("WillShow event");
        controller.ShowFailed += () => LogIncoming("ShowFailed event");
        controller.PrepareFailed += () => LogIncoming("PrepareFailed event");
        controller.Finished += result => LogIncoming(result is IRewardedAdResult rewarded
            ? string.Format(CultureInfo.InvariantCulture, "Finished Success:{0} Rewarded:{1} Clicked:{2} \n{3}", result.WasSuccess, rewarded.WasRewarded, result.WasClicked, result.ProviderType?.Name)
            : string.Format(CultureInfo.InvariantCulture, "Finished Success:{0} Clicked:{1}  \n{2}", result.WasSuccess, result.WasClicked, result.ProviderType?.Name));
    }

    public Foldout Root => root;

    public int LogCount => logCount;

    public void LogIncoming(string message) => Log(LeftArrow + message);

    public void LogSent(string message) => Log(RightArrow + message);

    public void Log(string message)
    {
        if (!update)
        {
            return;
        }

        // Counted outside the try, so a message whose row fails to build still counts.
        logCount++;
        try
        {
            var row = new VisualElement();
            row.Style.FlexDirection = FlexDirection.Row;
            row.Style.MarginLeft = -10;
            // The time keeps its one line at its own width; the message takes the rest and wraps inside its row.
            var time = factory.GetLabel(TimeTexts.Log);
            time.Style.FontSize = 9;
            time.Style.MinWidth = 40;
            time.Style.FlexShrink = 0;
            time.Style.WordWrap = false;
            time.Style.AlignSelf = Align.FlexStart;
            row.Add(time);
            var text = factory.GetLabel(message);
            text.Style.FlexShrink = 1;
            text.Style.FlexGrow = 1;
            row.Add(text);
            root.Add(row);
            root.Text = string.Format(CultureInfo.InvariantCulture, HeaderFormat, logCount);
            // The old source is cancelled before it is disposed; its token still reads as
            // cancelled afterwards, so the old loop stops at its next check.
            cts.Cancel();
            cts.Dispose();
            cts = new CancellationTokenSource();
            // Not awaited: Fade runs up to its first await within this call, so the flash starts
            // at once, and it catches its own exceptions.
            _ = Fade(root, cts.Token);
        }
        catch (Exception)
        {
            // A log line must never break the panel that shows it.
        }
    }

    public void Clear()
    {
        root.Clear();
        // The button sits on the foldout's header, not among the rows, and is made once; later
        // calls only remove rows.
        if (clearButton is null)
        {
            clearButton = factory.GetButton("Clear", Clear);
            clearButton.Style.Height = 22;
            root.Toggle.Add(clearButton);
        }
    }

    /// <summary>From now on logs only while <paramref name="foldout"/> is open.</summary>
    public void AttachToFoldoutWIthUpdates(Foldout foldout)
    {
        ArgumentNullException.ThrowIfNull(foldout);
        update = true;
        foldout.ValueChanged += e => update = e.NewValue;
    }

    private async Task Fade(VisualElement element, CancellationToken cancellation)
    {
        if (!update)
        {
            return;
        }

        try
        {
            // With the frame time in seconds, going from 1 to 0.7 at 0.6 per second takes 0.3 /
            // 0.6 = 0.5 s, or about 30 frames of 1/60 s at 0.01 each. The last value written lies
            // just above the minimum.
            for (var opacity = 1f; opacity > MinimumLogOpacity && !cancellation.IsCancellationRequested; opacity -= LogFadeSpeed * (float)Time.UnscaledDeltaTime)
            {
                element.Style.Opacity = opacity;
                await EngineTasks.NextFrame();
            }
        }
        catch (Exception)
        {
            // The panel may be gone by the next frame.
        }
    }
}
