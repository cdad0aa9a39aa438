/*
 * Builds one block of name, buttons and status text per provider of a controller, followed by a
 * line for the controller itself, and keeps the texts current by polling. Each provider's status
 * text has its own repeating job, and one more job runs RefreshControllerLine, which also colours
 * the name label of the provider in use. The two sides meet in providerStatusLabels, filled in the
 * constructor and looked up by provider type name on each refresh. Closing the view does not stop
 * the jobs; they find content closed and do nothing.
 */
using System.Globalization;
using Brisken.Advertisements;
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Advertisements;

/// <summary>
/// A live view of one ad unit's sources: per source its buttons and state, and which source the controller
/// serves from, refreshed ten times a second while the view is open.
/// </summary>
public sealed class AdUnitControllerStatus<T>
    where T : IAdResult
{
    private const string Placement = "testergui";
    private const long StatusRefreshTime = 100;
    private const float LabelOpacity = 0.7f;
    private static readonly Color SelectedProviderColor = new(0.6f, 0.3f, 0.7f, 0.8f);
    private static readonly Color Transparent = new(1f, 0f, 0f, 0f);

    private readonly Foldout content;
    private readonly string adUnitName;
    /// <summary>
    /// Keyed by the provider's runtime type name, the full one and not the shortened text on the
    /// label. Two providers of the same type would share a key, and the later label would take the
    /// entry.
    /// </summary>
    private readonly Dictionary<string, Label> providerStatusLabels = [];
    private readonly IAdUnitController<T>? controller;
    /// <summary>
    /// Gates only the controller line; the status texts of the providers look at content.Value
    /// alone.
    /// </summary>
    private bool update = true;

    public AdUnitControllerStatus(IElementFactory factory, Foldout? parent, bool startOpen, IAdUnitController<T>? controller)
    {
        ArgumentNullException.ThrowIfNull(factory);
        this.controller = controller;
        // Set before the provider loop, which cuts this name out of the labels.
        adUnitName = AdUnitName(typeof(T));
        content = factory.GetSubFoldout("Controller Status " + adUnitName);
        content.Value = startOpen;
        if (parent is not null)
        {
            AttachToFoldoutWIthUpdates(parent);
        }

        // Without a controller the loop adds nothing, and the line below keeps its first text
        // because RefreshControllerLine returns early.
        foreach (var provider in controller?.Providers ?? [])
        {
            var typeName = provider.GetType().Name;
            // For the unit "Rewarded", a type named "SampleRewardedProvider" first becomes
            // "SampleRewarded" and then "Sample".
            var nameLabel = factory.GetLabel(typeName.Replace("Provider", string.Empty, StringComparison.Ordinal).Replace(adUnitName, string.Empty, StringComparison.Ordinal));
            nameLabel.Style.MarginRight = Length.Percent(25);
            nameLabel.Style.MarginLeft = -2;
            nameLabel.Style.Opacity = LabelOpacity;
            providerStatusLabels[typeName] = nameLabel;
            var row = new VisualElement();
            row.Style.FlexDirection = FlexDirection.Row;
            row.Style.Height = 20;
            // Calls the provider directly, not through the controller, so one source can be tried
            // whichever one the controller would pick.
            row.Add(SmallButton(factory, "Prepare", () => provider.Prepare(Placement)));
            var spacer = new VisualElement();
            spacer.Style.Width = 5;
            row.Add(spacer);
            row.Add(SmallButton(factory, "Show", () => provider.Show(Placement)));
            var status = factory.GetLabel("Status: ");
            status.Style.PaddingBottom = 30;
            content.Add(nameLabel);
            content.Add(row);
            content.Add(status);
            // Polls because the view subscribes to no state event; a change shows at the next
            // tick, and a closed view skips the formatting.
            status.Schedule.Execute(() =>
            {
                if (content.Value)
                {
                    status.Text = string.Format(CultureInfo.InvariantCulture, "   Status: [{0}]\n   [Ready:{1}]", provider.State, provider.IsReady);
                }
            }).Every(StatusRefreshTime);
        }

        var caption = factory.GetLabel("Controller status:");
        caption.Style.Opacity = LabelOpacity;
        content.Add(caption);
        var line = factory.GetLabel("Controller status:");
        content.Add(line);
        line.Schedule.Execute(() => RefreshControllerLine(line)).Every(StatusRefreshTime);
    }

    public Foldout Content => content;

    /// <summary>The unit's name from its result interface: "IInterstitialAdResult" gives "Interstitial".</summary>
    public static string AdUnitName(Type resultType)
    {
        ArgumentNullException.ThrowIfNull(resultType);
        var name = resultType.Name.Replace("Result", string.Empty, StringComparison.Ordinal).Replace("Ad", string.Empty, StringComparison.Ordinal);
        return name.StartsWith('I') ? name[1..] : name;
    }

    /// <summary>From now on refreshes the controller line only while <paramref name="foldout"/> is open.</summary>
    public void AttachToFoldoutWIthUpdates(Foldout foldout)
    {
        ArgumentNullException.ThrowIfNull(foldout);
        update = true;
        foldout.ValueChanged += e => update = e.NewValue;
    }

    private static Button SmallButton(IElementFactory factory, string text, Action clicked)
    {
        var button = factory.GetButton(text, clicked);
        // Two buttons at 47 percent leave 6 percent of the row for the spacer between them.
        button.Style.Width = Length.Percent(47);
        button.Style.Height = 20;
        return button;
    }

    private void RefreshControllerLine(Label line)
    {
        if (!content.Value || !update || controller is null)
        {
            return;
        }

        // Resets all labels before marking one, since the provider may have changed since the last
        // tick; with no current provider they all stay unmarked.
        foreach (var label in providerStatusLabels.Values)
        {
            label.Style.BackgroundColor = Transparent;
        }

        if (controller.CurrentProvider is { } current)
        {
            var typeName = current.GetType().Name;
            line.Text = "Active provider: [" + typeName.Replace(adUnitName, string.Empty, StringComparison.Ordinal).Replace("Provider", string.Empty, StringComparison.Ordinal) + "]"
                + string.Format(CultureInfo.InvariantCulture, "\n[Ready:{0}] [State:{1}]", controller.IsReady, controller.State);
            // The labels are those of the providers listed at construction, so a current provider
            // of another type updates the line but marks no label.
            if (providerStatusLabels.TryGetValue(typeName, out var selected))
            {
                selected.Style.BackgroundColor = SelectedProviderColor;
            }
        }
        else
        {
            line.Text = string.Format(CultureInfo.InvariantCulture, "No active provider: [Null] [State:{0}]", controller.State);
        }
    }
}
