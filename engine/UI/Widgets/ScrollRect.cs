using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>
/// A scroll view: its content (anchored to the viewport's top-left corner) moves by drag and wheel, coasts
/// with inertia, and is clamped or springs back at the edges. Offsets count from the start (top, left).
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private readonly ScrollAxisMotion horizontalMotion = new();
    private readonly ScrollAxisMotion verticalMotion = new();
    private Vector2 lastReported = new(float.NaN);

    /// <summary>Told the normalized position when it changes.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The moving content.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible area; defaults to this object's rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Whether the content scrolls sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Whether the content scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Edge behaviour.</summary>
    public ScrollMovementType MovementType
    {
        get => verticalMotion.MovementType;
        set => horizontalMotion.MovementType = verticalMotion.MovementType = value;
    }

    /// <summary>Whether the content coasts after a drag.</summary>
    public bool Inertia
    {
        get => verticalMotion.Inertia;
        set => horizontalMotion.Inertia = verticalMotion.Inertia = value;
    }

    /// <summary>Velocity left after one second of coasting.</summary>
    public float DecelerationRate
    {
        get => verticalMotion.DecelerationRate;
        set => horizontalMotion.DecelerationRate = verticalMotion.DecelerationRate = value;
    }

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Vertical position: 1 at the top, 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => 1f - verticalMotion.Normalized;
        set
        {
            SyncLengths();
            verticalMotion.SetNormalized(1f - value);
            Apply();
        }
    }

    /// <summary>Horizontal position: 0 at the left, 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => horizontalMotion.Normalized;
        set
        {
            SyncLengths();
            horizontalMotion.SetNormalized(value);
            Apply();
        }
    }

    /// <summary>Both positions (x horizontal, y vertical).</summary>
    public Vector2 NormalizedPosition => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);

    /// <summary>Current speed in canvas units per second.</summary>
    public Vector2 Velocity => new(horizontalMotion.Velocity, verticalMotion.Velocity);

    /// <summary>Stops any coasting.</summary>
    public void StopMovement()
    {
        horizontalMotion.SetOffset(horizontalMotion.Offset);
        verticalMotion.SetOffset(verticalMotion.Offset);
    }

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData eventData) => StopMovement();

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        SyncLengths();
        if (Horizontal)
        {
            horizontalMotion.BeginDrag();
        }

        if (Vertical)
        {
            verticalMotion.BeginDrag();
        }
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        Vector2 delta = eventData.Delta / Math.Max(eventData.CanvasScale, 0.0001f);
        float dt = Math.Max(Time.UnscaledDeltaTime, 1e-4f);
        horizontalMotion.Drag(-delta.X, dt);
        verticalMotion.Drag(delta.Y, dt);
        Apply();
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData)
    {
        horizontalMotion.EndDrag();
        verticalMotion.EndDrag();
    }

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData)
    {
        SyncLengths();
        if (Vertical)
        {
            verticalMotion.Scroll(-eventData.ScrollDelta.Y * ScrollSensitivity);
        }
        else if (Horizontal)
        {
            horizontalMotion.Scroll(-eventData.ScrollDelta.Y * ScrollSensitivity);
        }

        Apply();
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        SyncLengths();
        float dt = Time.UnscaledDeltaTime;
        horizontalMotion.Step(dt);
        verticalMotion.Step(dt);
        Apply();
    }

    private RectTransform ViewRect => Viewport ?? GetComponent<RectTransform>()!;

    private void SyncLengths()
    {
        if (Content is null)
        {
            return;
        }

        Vector2 content = Content.Rect.Size;
        Vector2 view = ViewRect.Rect.Size;
        horizontalMotion.SetLengths(Horizontal ? content.X : 0f, view.X);
        verticalMotion.SetLengths(Vertical ? content.Y : 0f, view.Y);
    }

    private void Apply()
    {
        if (Content is not { } content || !Alive(content))
        {
            return;
        }

        content.AnchorMin = new Vector2(content.AnchorMin.X, 1f);
        content.AnchorMax = new Vector2(content.AnchorMax.X, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.AnchoredPosition = new Vector2(-horizontalMotion.Offset, verticalMotion.Offset);
        Vector2 now = NormalizedPosition;
        if (now != lastReported)
        {
            lastReported = now;
            OnValueChanged.Invoke(now);
        }
    }
}
