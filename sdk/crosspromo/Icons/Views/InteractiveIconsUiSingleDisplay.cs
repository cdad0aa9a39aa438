using System.Collections;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;

namespace Brisken.CrossPromo;

/// <summary>
/// One interactive icon in the game's widget interface: a raw image under a canvas group. The displays of a scene
/// load their first icons in <see cref="Priority"/> order once icons are available; a tap clicks the icon and
/// replaces it by an icon of another game. The image follows the icon's animation every frame.
/// </summary>
public sealed class InteractiveIconsUiSingleDisplay : Component, IPointerClickHandler
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(InteractiveIconsUiSingleDisplay), ProcessLayer.SdkModules, ResetForTests);

    private static readonly StablePriorityQueue<InteractiveIconsUiSingleDisplay> InitQueue = new();
    private static bool alreadyStartedInit;
    private CrossPromoService? service;
    private bool forceHide;

    /// <summary>Load an icon when the scene starts (true unless set otherwise).</summary>
    public bool LoadAdAtStart { get; set; } = true;

    /// <summary>Order of the first loads: smaller first, equal ones in the order they started.</summary>
    public int Priority { get; set; } = 1;

    public RawImage? Image { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>The icon shown, or none.</summary>
    public InteractiveIcon? Ad { get; private set; }

    public bool IsVisible { get; private set; }

    public event Action<InteractiveIconsUiSingleDisplay>? Shown;

    public event Action<InteractiveIconsUiSingleDisplay>? Hidden;

    private CrossPromoService? Service => service ??= Core.GetService<CrossPromoService>();

    /// <summary>Shows the display again; loads an icon when it has none to show.</summary>
    public void Show()
    {
        forceHide = false;
        if (Ad is null || !Ad.IsVisible)
        {
            NextAd();
            return;
        }

        PutTexture();
        SetVisible(true);
    }

    /// <summary>Keeps the display invisible, whatever loads, until <see cref="Show"/>.</summary>
    public void Hide()
    {
        forceHide = true;
        SetVisible(false);
    }

    public void NextAd() => StartRoutine(LoadNext());

    /// <summary>Stops loading and destroys the icon.</summary>
    public void Unload()
    {
        StopAllRoutines();
        Ad?.Destroy();
        Ad = null;
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        Ad?.Click();
        NextAd();
    }

    /// <summary>Forgets the scene's start-up queue; for tests only.</summary>
    internal static void ResetForTests()
    {
        InitQueue.Clear();
        alreadyStartedInit = false;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        service = Core.GetService<CrossPromoService>();
        alreadyStartedInit = false;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        SetVisible(false);
        if (!LoadAdAtStart)
        {
            return;
        }

        InitQueue.Enqueue(this, Priority);
        if (!alreadyStartedInit)
        {
            StartRoutine(DequeueWhenAvailable());
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Ad is { IsReady: true })
        {
            PutTexture();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Unload();

    private IEnumerator DequeueWhenAvailable()
    {
        alreadyStartedInit = true;

        // At least one frame, so every display that starts in this frame is queued and the priorities hold
        // even when icons are available at once.
        do
        {
            yield return null;
        }
        while (Service is not { } available || !available.IsAdAvailable(AdUnit.InteractiveIcon));

        while (InitQueue.Count > 0)
        {
            var display = InitQueue.Dequeue();
            if (Alive(display))
            {
                display.StartRoutine(display.LoadFirst());
            }
        }

        // A display that starts later runs its own dequeue instead of waiting in the queue for good.
        alreadyStartedInit = false;
    }

    private IEnumerator LoadFirst()
    {
        while (Service is null)
        {
            yield return null;
        }

        if (Service.GetAd<InteractiveIcon>() is not { } icon)
        {
            yield break;
        }

        Ad = icon;
        yield return ShowWhenReady(icon);
    }

    // The new icon is taken while the old one is still alive, so it promotes another game.
    private IEnumerator LoadNext()
    {
        var next = Service?.GetAd<InteractiveIcon>();
        Ad?.Destroy();
        Ad = next;
        SetVisible(false);
        if (next is null)
        {
            yield break;
        }

        yield return ShowWhenReady(next);
    }

    private IEnumerator ShowWhenReady(InteractiveIcon icon)
    {
        icon.Show();
        while (!icon.IsReady)
        {
            yield return null;
        }

        PutTexture();
        SetVisible(true);
    }

    private void PutTexture()
    {
        if (Image is not null && Ad?.Tex is { } texture && !ReferenceEquals(Image.Texture, texture))
        {
            Image.Texture = texture;
        }
    }

    private void SetVisible(bool requested)
    {
        IsVisible = requested && !forceHide;
        if (CanvasGroup is not null)
        {
            CanvasGroup.Alpha = IsVisible ? 1f : 0f;
            CanvasGroup.Interactable = IsVisible;
            CanvasGroup.BlocksRaycasts = IsVisible;
        }

        (IsVisible ? Shown : Hidden)?.Invoke(this);
    }
}
