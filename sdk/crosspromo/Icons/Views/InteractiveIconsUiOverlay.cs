using System.Collections;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UIDocuments;

namespace Brisken.CrossPromo;

/// <summary>
/// A row of interactive icons in a layout document: one icon per element of the class "icon", optionally sized in
/// millimetres of the screen. The icons are taken all at once when interactive icons become available and shown
/// together once every one of them has its picture; a tap on an icon clicks it. Each element's background is set
/// once from its icon's picture, so the overlay does not follow a GIF's animation.
/// </summary>
public sealed class InteractiveIconsUiOverlay : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(InteractiveIconsUiOverlay), ProcessLayer.SdkModules, ResetForTests);

    /// <summary>Millimetres in an inch.</summary>
    public const float MmInInch = 25.4f;

    /// <summary>The style class of the document's icon elements.</summary>
    public const string IconClassname = "icon";

    private readonly Dictionary<VisualElement, IconTap> taps = [];
    private List<VisualElement> icons = [];
    private IconDisplay?[] displays = [];
    private InteractiveIcon?[]? ads;
    private UIDocument? document;
    private CrossPromoService? service;
    private Routine preparing;
    private bool started;

    /// <summary>The overlay created last.</summary>
    public static InteractiveIconsUiOverlay? Instance { get; private set; }

    /// <summary>Raised each time an overlay has collected its icon elements.</summary>
    public static event Action? Init;

    /// <summary>How many icons to show; replaced by the number of icon elements the document has.</summary>
    public int IconCount { get; set; } = 4;

    public bool ShowIconsOnStart { get; set; }

    /// <summary>Size the icon elements by <see cref="IconSizeInMm"/> instead of the layout's sizes.</summary>
    public bool OverrideIconSizeInLayout { get; set; }

    public float IconSizeInMm { get; set; } = 15f;

    /// <summary>The document holding the icons; the component's own when not set.</summary>
    public UIDocument? IconLayoutDocument { get; set; }

    /// <summary>The icon elements, in document order.</summary>
    public IReadOnlyList<VisualElement> Icons => icons;

    /// <summary>The icons taken, one slot per element; none before they are prepared.</summary>
    public IReadOnlyList<InteractiveIcon?>? Ads => ads;

    private CrossPromoService? Service => service ??= Core.GetService<CrossPromoService>();

    /// <summary>
    /// Takes the icons when there are none yet (once, however often it is asked while they are awaited); otherwise
    /// shows them once every one is ready.
    /// </summary>
    public void ShowAll()
    {
        if (ads is not null)
        {
            StartRoutine(ShowWhenReady());
        }
        else
        {
            Prepare();
        }
    }

    public void HideAll() => SetShown(false);

    /// <summary>Destroys every icon, hides everything and gives up icons still awaited.</summary>
    public void UnloadAll()
    {
        // A preparation left running would take a set of icons later that nothing holds or destroys.
        StopRoutine(preparing);
        foreach (var ad in ads ?? [])
        {
            ad?.Destroy();
        }

        HideAll();
        ads = null;
        Array.Clear(displays);
    }

    /// <summary>The index of the slot showing the icon with this id, or -1.</summary>
    public int GetDisplayIndexForId(string id) =>
        Array.FindIndex(displays, display => display is not null && string.Equals(display.Id, id, StringComparison.Ordinal));

    /// <summary>Makes a tap on the icon's element click it, replacing the overlay's earlier handler there.</summary>
    public void RegisterClickForId(InteractiveIcon icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        int index = GetDisplayIndexForId(icon.Id);
        if (index < 0 || index >= icons.Count)
        {
            return;
        }

        var element = icons[index];
        if (taps.Remove(element, out var earlier))
        {
            earlier.Remove();
        }

        taps[element] = new IconTap(element, icon.Click);
    }

    /// <summary>Forgets the last overlay and the start-up listeners; for tests only.</summary>
    internal static void ResetForTests()
    {
        Instance = null;
        Init = null;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        Instance = this;
        service = Core.GetService<CrossPromoService>();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        document = IconLayoutDocument ?? GetComponent<UIDocument>();
        if (document is null)
        {
            Log.Warning("[CP] The interactive icons overlay has no layout document.");
            return;
        }

        var root = document.RootVisualElement;
        icons = root.Query<VisualElement>(className: IconClassname);
        IconCount = icons.Count;
        if (displays.Length != IconCount)
        {
            Array.Resize(ref displays, IconCount);
        }

        if (OverrideIconSizeInLayout)
        {
            float size = document.Panel.Settings.ReferenceDpi * (IconSizeInMm / MmInInch);
            foreach (var icon in icons)
            {
                icon.Style.Width = size;
                icon.Style.Height = size;
            }
        }

        foreach (var safeArea in root.Query<SafeAreaElement>())
        {
            safeArea.PickingMode = PickingMode.Ignore;
        }

        SetShown(false);
        Init?.Invoke();
        if (ads is not null)
        {
            StartRoutine(ShowWhenReady());
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (!started && ShowIconsOnStart && ads is null)
        {
            Prepare();
        }

        started = true;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        UnloadAll();
        foreach (var tap in taps.Values)
        {
            tap.Remove();
        }

        taps.Clear();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void Prepare()
    {
        if (!preparing.IsRunning)
        {
            preparing = StartRoutine(PrepareAds());
        }
    }

    private IEnumerator PrepareAds()
    {
        while (Service is not { } available || !available.IsAdAvailable(AdUnit.InteractiveIcon))
        {
            yield return null;
        }

        ads = Service.GetAdsInBulk<InteractiveIcon>(IconCount);
        for (int i = 0; i < ads.Length; i++)
        {
            if (ads[i] is not { } icon)
            {
                continue;
            }

            icon.Show();
            displays[i] = icon.IconDisplay;
            RegisterClickForId(icon);
        }

        yield return ShowWhenReady();
    }

    private IEnumerator ShowWhenReady()
    {
        yield return null;
        while (displays.Any(display => display is { IsReady: false }))
        {
            yield return null;
        }

        var marked = new bool[icons.Count];
        for (int i = 0; i < icons.Count; i++)
        {
            if (i < displays.Length && displays[i]?.Tex is { } texture)
            {
                icons[i].Style.BackgroundImage = new StyleBackground(texture);
                marked[i] = true;
            }
        }

        // A slot without a picture stays hidden rather than showing as an empty box.
        SetShown(marked.Any(m => m), marked);
    }

    private void SetShown(bool shown, bool[]? marked = null)
    {
        if (document is null)
        {
            return;
        }

        document.RootVisualElement.Style.Visibility = shown ? Visibility.Visible : Visibility.Hidden;
        for (int i = 0; i < icons.Count; i++)
        {
            bool visible = shown && (marked is null || marked[i]);
            icons[i].Style.Visibility = visible ? Visibility.Visible : Visibility.Hidden;

            // A shown row closes up over its empty slots.
            icons[i].Style.Display = shown && !visible ? DisplayStyle.None : DisplayStyle.Flex;
        }
    }
}
