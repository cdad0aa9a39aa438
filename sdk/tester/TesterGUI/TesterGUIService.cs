/*
 * Runs the tester overlay from service start to teardown. Initialize sets up the console and
 * reacts to Core being ready; Show goes through TesterGUIDocumentHandler, which enables the
 * document and calls back AttachToDocument, where the panels are created at the first show and
 * bound to the window. IsVisible turns true only there, and Hide does nothing without it. The open
 * state is stored in Prefs as 1 or 0, but a hide caused by Core's teardown leaves it untouched.
 * The frame-rate methods pass on to FpsCounterService and do nothing unless it is initialized.
 */
using System.Globalization;
using Brisken.TesterGUI.Configuration;
using Brisken.TesterGUI.Foldouts;
using Brisken.TesterGUI.FpsCounter;
using Brisken.TesterGUI.Launcher;
using Brisken.TesterGUI.Output;
using Brisken.Utility;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI;

/// <summary>
/// The tester overlay's service: finds the registered panels at the first show, binds them into the
/// window, keeps the console capturing from its own start, and remembers whether the overlay was open.
/// </summary>
public sealed class TesterGUIService : ITesterGUIService
{
    private OutputPanel? console;
    private List<ITesterGUIFoldout>? toolFoldouts;
    private TesterGUIConfigNode? configNode;
    private StatusDisplayer? statusDisplayHandler;

    public Action<bool>? OnVisibilityChanged { get; set; }

    public Action? Hidden { get; set; }

    public bool IsVisible { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The log console, from the service's start on.</summary>
    public OutputPanel? Console => console;

    /// <summary>The created panels, in discovery order; none before the first show.</summary>
    public IReadOnlyList<ITesterGUIFoldout>? ToolFoldouts => toolFoldouts;

    /// <summary>The overlay's configuration node, read from the document on first use.</summary>
    internal TesterGUIConfigNode ConfigNode
    {
        get => configNode ??= TesterGUIConfigNode.Current;
        set => configNode = value;
    }

    public void Initialize()
    {
        // When Core is already up, its success event may not come again, so the handler is called
        // directly.
        if (Core.IsInitialized)
            OnCoreInitializationSucceeded();
        else
            Core.InitializationSucceeded += OnCoreInitializationSucceeded;

        console = new OutputPanel(new ElementFactory());
        console.Setup();
        Core.Deinitialized += HideWithoutSaving;
    }

    public void Deinitialize()
    {
        foreach (var panel in toolFoldouts ?? [])
        {
            if (panel is IStartOnTesterGUIServiceInitialize started)
                started.OnDeinitialize();
        }

        console?.Teardown();
        Core.InitializationSucceeded -= OnCoreInitializationSucceeded;
        IsInitialized = false;
    }

    public void Show()
    {
        if (!IsVisible)
            TesterGUIDocumentHandler.ShowStatic();
    }

    public void Hide() => Hide(true);

    /// <summary>
    /// Returns early unless visible, so the stored flag and the callbacks change once per closing.
    /// Passing false leaves the stored 1 in place.
    /// </summary>
    public void Hide(bool savePreference)
    {
        if (!IsVisible)
            return;
        if (savePreference)
        {
            Prefs.SetInt(TesterGUIConfigNode.VisibilityPrefsKey, 0);
            Prefs.Save();
        }

        // Cleared before the callbacks, so a listener that reads IsVisible sees false and a nested
        // Hide returns at once.
        IsVisible = false;
        TesterGUIDocumentHandler.HideStatic();
        OnVisibilityChanged?.Invoke(false);
        Hidden?.Invoke();
    }

    /// <summary>
    /// Called by the document handler's BuildUI when the window is shown. Exceptions end here as a
    /// log line, so BuildUI still returns true; if one comes before IsVisible is set, Escape closes
    /// the window through the handler instead of this service.
    /// </summary>
    public void AttachToDocument(UIDocument uiDocument)
    {
        try
        {
            statusDisplayHandler = new StatusDisplayer(uiDocument);
            // Panels outlive hiding, so they keep their state and OnInitialize is not repeated;
            // the status display and the binding are made anew at each attach.
            toolFoldouts ??= CreateToolInstances();
            _ = new DocumentBinding(uiDocument, this);
            // Must be set before the DisplayStatus call below, which drops messages while the
            // overlay is not visible.
            IsVisible = true;
            Prefs.SetInt(TesterGUIConfigNode.VisibilityPrefsKey, 1);
            Prefs.Save();
            OnVisibilityChanged?.Invoke(true);
            DisplayStatus(string.Format(CultureInfo.InvariantCulture, "TesterGUI started with {0} foldouts.", toolFoldouts.Count));
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[TesterGUI] Exception {0}", e.ToString());
        }
    }

    public void DisplayStatus(string message)
    {
        if (IsVisible)
            statusDisplayHandler?.DisplayStatus(message);
    }

    public void ShowFPSCounter() => RunningFpsCounter()?.SetVisbile(true);

    public void HideFPSCounter() => RunningFpsCounter()?.SetVisbile(false);

    public void PlaceFPSMarker(string description) => RunningFpsCounter()?.PlaceFPSMarker(description);

    public void SetFPSPosition(Rect normalizedRect)
    {
        if (RunningFpsCounter()?.Displayer is { } displayer)
            displayer.SetRect(normalizedRect, normalized: true);
    }

    /// <summary>Creates every registered panel class, sorted by class name, that the configuration does not hide.</summary>
    public List<ITesterGUIFoldout> CreateToolInstances()
    {
        var started = SystemClock.Current.UtcNow;
        toolFoldouts = [];
        var classes = ReflectionUtility.GetInheritingTypes(typeof(ITesterGUIFoldout), false, false).ToList();
        // Sorts by class name without namespace, so CleanupFoldout comes before ConsoleFoldout
        // although TesterGUIRegistrations lists it later.
        classes.Sort((a, b) => string.Compare(a.Name, b.Name, CultureInfo.InvariantCulture, CompareOptions.None));
        var hidden = new List<string>();
        foreach (var panelClass in classes)
        {
            if (!ConfigNode.enabledStatusConfiguration.ShouldDisplayFoldout(panelClass))
            {
                hidden.Add(panelClass.Name);
                continue;
            }

            try
            {
                // OnInitialize runs before the panel is added, so a panel that throws there is
                // left out and gets no OnDeinitialize; the loop goes on with the next class.
                var panel = (ITesterGUIFoldout)Activator.CreateInstance(panelClass)!;
                (panel as IStartOnTesterGUIServiceInitialize)?.OnInitialize();
                toolFoldouts.Add(panel);
            }
            catch (Exception e)
            {
                // Activator wraps a constructor's exception in TargetInvocationException, while
                // one from OnInitialize arrives bare; unwrapping logs the underlying message in
                // both cases.
                var cause = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
                Log.ErrorFormat("[{0}] Error while  creating foldout of type {1}: {2}.", nameof(TesterGUIService), panelClass.FullName, cause.Message);
            }
        }

        var elapsed = (long)(SystemClock.Current.UtcNow - started).TotalMilliseconds;
        if (hidden.Count == 0)
            Log.InfoFormat("[TesterGUI] Generation for {0} foldouts took {1} ms.", classes.Count, elapsed);
        else
            Log.InfoFormat("[TesterGUI] not displaying {0} foldouts ({1}) as they were disabled in ConfigNode. Generation took {2} ms.", hidden.Count, string.Join(",  ", hidden), elapsed);
        return toolFoldouts;
    }

    private void OnCoreInitializationSucceeded()
    {
        // Unsubscribing keeps a later success event from running this again; after the direct call
        // from Initialize there is nothing to remove, which C# allows.
        Core.InitializationSucceeded -= OnCoreInitializationSucceeded;
        IsInitialized = true;
        if (ConfigNode.ShouldShowOnStart)
            Show();
    }

    private void HideWithoutSaving() => Hide(false);

    private static FpsCounterService? RunningFpsCounter() => Core.GetService<FpsCounterService>() is { IsInitialized: true } counter ? counter : null;
}
