using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum shown by a fill rectangle (and an optional handle), changed by
/// pressing or dragging along it. Also serves as a plain progress bar with <see cref="Selectable.Interactable"/> off.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    /// <summary>Listeners told each new value.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Lowest value.</summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, notify: true); } }

    /// <summary>Highest value.</summary>
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, notify: true); } }

    /// <summary>Whether values are rounded to whole numbers.</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, notify: true); } }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The rectangle stretched from the minimum end to the value.</summary>
    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }

    /// <summary>The rectangle placed at the value.</summary>
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    /// <summary>The value, clamped (and rounded for whole numbers); setting it tells the listeners when it changes.</summary>
    public float Value { get => value; set => Set(value, notify: true); }

    /// <summary>The value as a fraction from minimum (0) to maximum (1).</summary>
    public float NormalizedValue
    {
        get => Math.Abs(maxValue - minValue) < 1e-6f ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        MoveTo(eventData);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData) => MoveTo(eventData);

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Dragging a slider should move it at once rather than wait for the drag threshold.
        eventData.EligibleForClick = false;
    }

    private void MoveTo(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        RectTransform area = fillRect?.ParentRect ?? GetComponent<RectTransform>()!;
        Vector3 local = area.Transform.InverseTransformPoint(new Vector3(eventData.Position, 0f));
        Rect r = area.Rect;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float t = horizontal
            ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0f)
            : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            t = 1f - t;
        }

        NormalizedValue = t;
    }

    private void Set(float input, bool notify)
    {
        float lo = Math.Min(minValue, maxValue);
        float hi = Math.Max(minValue, maxValue);
        float next = float.IsFinite(input) ? Math.Clamp(input, lo, hi) : lo;
        if (wholeNumbers)
        {
            next = MathF.Round(next);
        }

        bool changed = next != value;
        value = next;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        if (fillRect is { } fill && Alive(fill))
        {
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            if (horizontal)
            {
                (min.X, max.X) = reverse ? (1f - t, 1f) : (0f, t);
            }
            else
            {
                (min.Y, max.Y) = reverse ? (1f - t, 1f) : (0f, t);
            }

            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }

        if (handleRect is { } handle && Alive(handle))
        {
            float at = reverse ? 1f - t : t;
            handle.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            handle.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
