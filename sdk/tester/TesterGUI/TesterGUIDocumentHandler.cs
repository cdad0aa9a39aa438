using Brisken.TesterGUI.Configuration;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI;

/// <summary>
/// Owns the overlay's scene object and its document: loads the layout and panel settings once,
/// shows and hides the window, keeps game taps away from the game's interface while it shows,
/// and closes it on Escape (the back key).
/// </summary>
public sealed class TesterGUIDocumentHandler : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(TesterGUIDocumentHandler), ProcessLayer.SdkModules, ResetForTests);

    public const string ObjectName = "TesterGUI";

    private static TesterGUIDocumentHandler? instance;
    private static UiSystem? eventSystem;
    private static IUiInputSource? gameInput;

    /// <summary>Run at every immediate-mode drawing pass while the handler lives (the frame-rate graph draws there).</summary>
    public Action? onGUIEvent;

    /// <summary>Run when the application quits (an open console recording closes there).</summary>
    public Action? onApplicationQuitEvent;

    private bool wasChecked;
    private AssetCollection? collection;
    private bool isShowing;
    private bool isDocumentValid;
    private bool showOnStart;
    private bool covered;

    /// <summary>Whether the window is showing.</summary>
    public static bool IsVisibleStatic { get; private set; }

    /// <summary>The handler, found in the loaded scenes or created on a kept object named "TesterGUI".</summary>
    public static TesterGUIDocumentHandler Instance
    {
        get
        {
            if (Alive(instance))
                return instance!;
            instance = FindObjectOfType<TesterGUIDocumentHandler>();
            if (instance is not null)
                return instance;
            var host = new EngineObject(ObjectName);
            DontDestroyOnLoad(host);
            instance = host.AddComponent<TesterGUIDocumentHandler>();
            return instance;
        }
    }

    public UIDocument? Doc => collection?.doc;

    public bool ShowOnStart
    {
        get => showOnStart;
        set => showOnStart = value;
    }

    public static void ShowStatic()
    {
        if (!Instance.ShowUIDocument())
            Log.Error("[TesterGUI] Could not show UI Document.");
    }

    public static void HideStatic() => Instance.HideUIDocument();

    /// <summary>Turns the game's own interface input on or off, so that touches reach only the overlay.</summary>
    public static void SetEventActive(bool flag)
    {
        eventSystem ??= UiSystem.Current;
        if (eventSystem is null)
            return;
        if (!flag && eventSystem.Input is not null)
        {
            gameInput = eventSystem.Input;
            eventSystem.Input = null;
        }
        else if (flag && gameInput is not null)
        {
            eventSystem.Input = gameInput;
            gameInput = null;
        }
    }

    /// <summary>Forgets the handler and the game's input, as in a fresh process; for tests.</summary>
    internal static void ResetForTests()
    {
        instance = null;
        eventSystem = null;
        gameInput = null;
        IsVisibleStatic = false;
        NativeViewCover.ResetForTests();
    }

    public bool ShowUIDocument()
    {
        if (isShowing)
            return true;
        if (collection?.doc is null)
            isDocumentValid = CheckDocument();
        if (!isDocumentValid)
            return false;
        collection!.doc!.Enabled = true;
        isShowing = true;
        IsVisibleStatic = true;
        SetEventActive(covered);
        return BuildUI();
    }

    public void HideUIDocument()
    {
        if (collection?.doc is { } doc)
            doc.Enabled = false;
        isShowing = false;
        IsVisibleStatic = false;
        SetEventActive(true);
    }

    public bool CheckDocument()
    {
        if (wasChecked)
            return isDocumentValid;
        collection ??= new AssetCollection();
        collection.doc ??= GetComponent<UIDocument>() ?? EngineObject.AddComponent<UIDocument>();
        collection.doc.Enabled = false;
        var display = TesterGUIConfigNode.Current.displayConfiguration;
        if (collection.visualTreeAsset is null)
        {
            collection.visualTreeAsset = LayoutDocument.Load(display.uxmlFileName);
            if (collection.visualTreeAsset is null)
            {
                Log.ErrorFormat("[{0}:{1}] Failed to load UXML Layout.", nameof(TesterGUIDocumentHandler), nameof(CheckDocument));
                return false;
            }
        }

        if (collection.panelSettings is null)
        {
            var loaded = PanelSettingsFile.Load(display.panelSettingsFileName);
            if (loaded is null)
            {
                Log.InfoFormat("[{0}:{1}] Failed to load panel settings.", nameof(TesterGUIDocumentHandler), nameof(CheckDocument));
                return false;
            }

            var copy = loaded.Clone();
            copy.Name = ObjectName;
            copy.SortingOrder = (int)display.sortingOrder;
            collection.panelSettings = copy;
        }

        collection.ApplyCollection();
        wasChecked = true;
        return true;
    }

    public bool BuildUI()
    {
        var doc = collection!.doc!;
        if (doc.RootVisualElement.ChildCount == 0)
        {
            Log.Error("[TesterGUI] Could not find root visual element, loading document failed?");
            return false;
        }

        Core.GetService<TesterGUIService>()?.AttachToDocument(doc);
        return true;
    }

    protected override void Start()
    {
        if (instance is null || !Alive(instance))
        {
            instance = this;
        }
        else if (!ReferenceEquals(instance, this))
        {
            DestroyImmediate(this);
            return;
        }

        Capeline.Engine.ImmediateUI.ImmediateGuiSystem.Ensure().OnGui += RaiseGui;
        if (showOnStart)
            ShowUIDocument();
    }

    protected override void Update()
    {
        FollowPhoneView();
        if (!isShowing || covered || !Input.GetKeyDown(Key.Escape))
            return;
        var service = Core.GetService<TesterGUIService>();
        if (service is { IsVisible: true })
            service.Hide();
        else
            HideUIDocument();
    }

    protected override void OnDestroy()
    {
        Engine.CurrentOrNull?.Systems.Get<Capeline.Engine.ImmediateUI.ImmediateGuiSystem>()?.OnGui -= RaiseGui;
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    protected override void OnApplicationQuit() => onApplicationQuitEvent?.Invoke();

    // What the phone shows lies over everything the app draws, the overlay and its frame-rate graph included, and
    // takes the touches: while it is up the overlay's panel is out of the drawing and the input, and the game's
    // interface input, where the phone's views take their taps, is back on. The overlay stays open behind it.
    private void FollowPhoneView()
    {
        var shown = NativeViewCover.IsShown;
        if (shown == covered)
            return;
        covered = shown;
        if (collection?.doc is { } doc)
            doc.Panel.Visible = !covered;
        if (isShowing)
            SetEventActive(covered);
    }

    private void RaiseGui()
    {
        if (!covered)
            onGUIEvent?.Invoke();
    }
}
