using System.Numerics;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.UI;

/// <summary>
/// The root of a widget tree. Screen-space canvases cover the window (scaled by a <see cref="CanvasScaler"/> on
/// the same object) and are drawn after the 3D view in <see cref="SortingOrder"/>; world-space canvases are
/// rectangles in the scene projected by the camera. A nested canvas with <see cref="OverrideSorting"/> is drawn
/// and hit-tested with its own order.
/// </summary>
public sealed class Canvas : Component
{
    private RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    private int sortingOrder;
    private bool overrideSorting;

    /// <summary>Where the canvas is drawn.</summary>
    public RenderMode RenderMode { get => renderMode; set => Change(ref renderMode, value); }

    /// <summary>Higher orders are drawn later (on top) and receive the pointer first.</summary>
    public int SortingOrder { get => sortingOrder; set => Change(ref sortingOrder, value); }

    /// <summary>For a nested canvas: use its own <see cref="SortingOrder"/> instead of its parent's place.</summary>
    public bool OverrideSorting { get => overrideSorting; set => Change(ref overrideSorting, value); }

    /// <summary>
    /// For a world-space canvas: the camera it is seen and tapped through. Without one it is drawn through
    /// <see cref="UiSystem.WorldToScreen"/> and takes no pointer events.
    /// </summary>
    public CameraView? WorldCamera { get; set; }

    /// <summary>Window pixels per canvas unit, set by the UI system each frame (1 before the first frame).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Whether no other canvas is above this one in the hierarchy.</summary>
    public bool IsRootCanvas => ParentCanvas() is null;

    /// <summary>Whether this canvas is drawn as its own batch (a root, or nested with override sorting).</summary>
    public bool IsSortingRoot => IsRootCanvas || OverrideSorting;

    /// <summary>The nearest canvas above this one, if any.</summary>
    public Canvas? ParentCanvas()
    {
        Transform? p = Transform.Parent;
        return p?.EngineObject.GetComponentInParent<Canvas>();
    }

    /// <summary>Sizes and places a root screen-space canvas for a window of <paramref name="screen"/> pixels.</summary>
    internal void FitToScreen(Vector2 screen)
    {
        RectTransform rect = GetComponent<RectTransform>() ?? EngineObject.AddComponent<RectTransform>();
        if (!IsRootCanvas)
        {
            rect.PlacedByCanvas = false;
            ScaleFactor = ParentCanvas()?.ScaleFactor ?? 1f;
            return;
        }

        if (RenderMode == RenderMode.WorldSpace)
        {
            // Placed in the scene by its transform; its size is its own size delta.
            rect.PlacedByCanvas = true;
            ScaleFactor = 1f;
            return;
        }

        float scale = GetComponent<CanvasScaler>()?.ScaleFor(screen) ?? 1f;
        ScaleFactor = scale;
        rect.PlacedByCanvas = true;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = screen / scale;

        // The canvas's space maps straight onto window pixels (y up, origin at the lower-left corner).
        Transform.LocalPosition = new Vector3(screen.X / 2f, screen.Y / 2f, 0f);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    // The draw order of canvases is kept until their trees change.
    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            if (Owner is { } owner)
            {
                HierarchyChanges.Bump(owner.Transform);
            }

            LayoutRebuilder.MarkDirty();
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        _ = GetComponent<RectTransform>() ?? EngineObject.AddComponent<RectTransform>();
        UiSystem.Ensure().Register(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => UiSystem.Current?.Unregister(this);
}
