using Capeline.Engine;
using Capeline.Engine.UI;

namespace Brisken.CrossPromo;

/// <summary>Shows a group of single icon displays as a whole: visible while any of them is, hidden when none is.</summary>
public sealed class IconContainer : Component
{
    private InteractiveIconsUiSingleDisplay[] icons = [];

    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>The displays on this object and its active children, found when it was created.</summary>
    public IReadOnlyList<InteractiveIconsUiSingleDisplay> Icons => icons;

    /// <inheritdoc/>
    protected override void Awake() => icons = GetComponentsInChildren<InteractiveIconsUiSingleDisplay>();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        foreach (var icon in icons)
        {
            icon.Shown += OnShown;
            icon.Hidden += OnHidden;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        foreach (var icon in icons)
        {
            icon.Shown -= OnShown;
            icon.Hidden -= OnHidden;
        }
    }

    private void OnShown(InteractiveIconsUiSingleDisplay display) => SetVisible(true);

    private void OnHidden(InteractiveIconsUiSingleDisplay display)
    {
        if (!icons.Any(icon => icon.IsVisible))
        {
            SetVisible(false);
        }
    }

    private void SetVisible(bool visible)
    {
        if (CanvasGroup is not null)
        {
            CanvasGroup.Alpha = visible ? 1f : 0f;
            CanvasGroup.Interactable = visible;
            CanvasGroup.BlocksRaycasts = visible;
        }
    }
}
