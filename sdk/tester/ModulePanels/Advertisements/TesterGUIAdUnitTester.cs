/*
 * Builds the test section for one kind of ad result and connects its buttons to that kind's
 * controller. AdvertisementsFoldout creates the object by reflection, sets its own Factory and
 * only then calls GetVisualElement, which does the building and keeps the foldout for later calls.
 * A button press writes a sent line to logPanel and calls the controller; the answer returns
 * through OnPrepare or OnShowResult as an incoming line, next to the events that the log panel
 * receives from the controller itself.
 */
using System.Globalization;
using Brisken.Advertisements;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Advertisements;

/// <summary>One ad unit's test section: show and prepare buttons (hide and destroy for the banner), its event log and its sources' status.</summary>
public sealed class TesterGUIAdUnitTester<T> : IVisualElement
    where T : IAdResult
{
    private const string Placement = "default";
    /// <summary>
    /// Compared with the display name, so the banner layout depends on the unit's
    /// AdUnitNameAttribute, or else its type name, being exactly this text.
    /// </summary>
    private const string BannerName = "Banner";
    private const float AutoPrepareButtonOpacity = 0.8f;

    private readonly Brisken.Advertisements.TesterGUI.AdvertisementsFoldout source;
    private readonly string nameString;
    private Foldout? foldout;
    private AdUnitControllerLogFoldout<T>? logPanel;

    /// <summary>
    /// AdvertisementsFoldout passes these two arguments through Activator.CreateInstance, so a
    /// changed signature fails at run time, not at compile time. The source's Factory must not be
    /// read here, because a fill assigns it only after all sections exist.
    /// </summary>
    public TesterGUIAdUnitTester(Brisken.Advertisements.TesterGUI.AdvertisementsFoldout source, string nameString)
    {
        this.source = source;
        this.nameString = nameString;
        if (Controller is null)
        {
            Log.Error("[" + GetType().Name + ":" + typeof(T).Name + "] Controller was not returned");
        }
    }

    /// <summary>
    /// Looked up again on each read; null when the service is missing or when its controller is not
    /// an AdUnitController of this result type.
    /// </summary>
    private static AdUnitController<T>? Controller => Core.GetService<IAdvertisementsService>()?.GetAdUnitController<T>() as AdUnitController<T>;

    /// <summary>The section, built on the first call.</summary>
    public VisualElement GetVisualElement()
    {
        if (foldout is not null)
        {
            return foldout;
        }

        if (source.Factory is not { } sourceFactory)
        {
            Log.Error("no source IElementFactory");
            throw new InvalidOperationException("The ads panel has not been filled.");
        }

        var factory = sourceFactory.GetSubFactory(nameString);
        // Relies on the sub-factory's content being a Foldout; any other element would throw here.
        foldout = (Foldout)factory.Content;
        var controller = Controller;
        // Created before the buttons, whose handlers write to it. Passing the section's foldout
        // makes the log stop while the section is closed.
        logPanel = new AdUnitControllerLogFoldout<T>(factory, foldout, startOpen: true, controller);
        var autoPrepare = AutoPrepare();
        factory.AddButton("Show()", () =>
        {
            logPanel.LogSent("Called: Show(OnShowResult,\"" + Placement + "\");");
            // Without a controller the sent line still appears in the log, but no call is made and
            // no answer follows.
            controller?.Show(OnShowResult, Placement);
        });
        var prepare = factory.AddButton("Prepare()", () =>
        {
            logPanel.LogSent("Called: .Prepare(OnPrepare,\"" + Placement + "\");");
            controller?.Prepare(OnPrepare, Placement);
        });
        if (autoPrepare)
        {
            prepare.Style.Opacity = AutoPrepareButtonOpacity;
        }

        factory.AddLabel("Auto prepare: " + (autoPrepare ? "Enabled" : "Disabled"));
        if (nameString == BannerName)
        {
            factory.AddLabel("Hide:");
            factory.AddButton("Hide()", () =>
            {
                logPanel.LogSent("Called: Hide();");
                (controller as IBannerController)?.Hide();
            });
            factory.AddButton("Destroy()", () =>
            {
                logPanel.LogSent("Called: Destroy()");
                (controller as IBannerController)?.Destroy();
            });
        }

        foldout.Add(logPanel.Root);
        if (nameString != BannerName)
        {
            foldout.Add(new AdUnitControllerStatus<T>(factory, foldout, startOpen: false, controller).Content);
        }

        return foldout;
    }

    /// <summary>
    /// Reads the setting for display only: it dims the Prepare button and fills the label. A
    /// missing config node or unit config counts as false, so the label then reads "Disabled" and
    /// the error log tells the cases apart.
    /// </summary>
    private bool AutoPrepare()
    {
        if (Core.Config?.GetConfigNode<AdvertisementsConfigNode>(AdvertisementsConfigNode.ConfigKey) is not { } node)
        {
            Log.Error("[" + GetType().Name + ":" + typeof(T).Name + "] Config node was not returned");
            return false;
        }

        if (node.GetConfigForAdUnit<T>() is not { } unit)
        {
            Log.Error("[" + GetType().Name + ":" + typeof(T).Name + "] Ad unit config was not returned");
            return false;
        }

        return unit.autoPrepare;
    }

    private void OnPrepare(bool ready) =>
        logPanel?.LogIncoming(string.Format(CultureInfo.InvariantCulture, "PrepareResult Callback for {0} Ready : {1} {2}", nameString, ready, TimeTexts.Tester));

    private void OnShowResult(T result) =>
        logPanel?.LogIncoming(result is IRewardedAdResult rewarded
            ? string.Format(CultureInfo.InvariantCulture, "ShowResult Callback: {0} WasRewarded:{1} Result: {2} {3}", nameString, rewarded.WasRewarded, result, TimeTexts.Tester)
            : string.Format(CultureInfo.InvariantCulture, "ShowResult Callback for {0} Result: {1} {2}", nameString, result, TimeTexts.Tester));
}
