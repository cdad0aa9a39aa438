/*
 * Maps a pointer position on the track to a number between two ends. HandlePointer starts a drag
 * on a press on the track and passes that press and the later moves to SetFromPointer, which
 * writes Value. Value and both range setters go through SetValueWithoutNotify, which clamps to the
 * range.
 */
using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>A labelled horizontal slider between <see cref="LowValue"/> and <see cref="HighValue"/>; pressing or dragging on the track sets <see cref="Value"/>.</summary>
public class Slider : VisualElement
{
    private readonly Label label = new() { Name = "label" };
    private readonly SliderTrack track;
    private float low;
    private float high = 10f;
    private float value;
    private bool dragging;

    public Slider(string? label = null, float lowValue = 0f, float highValue = 10f)
    {
        track = new SliderTrack(this) { Name = "track" };
        this.label.Style.MarginRight = 6f;
        this.label.Style.MinWidth = 60f;
        Label = label ?? string.Empty;
        low = lowValue;
        high = highValue;
        HierarchyAdd(this.label);
        HierarchyAdd(track);
    }

    public event Action<ChangeEvent<float>>? ValueChanged;

    /// <summary>The caption before the track; hidden when empty.</summary>
    public string Label
    {
        get => label.Text;
        set
        {
            label.Text = value ?? string.Empty;
            label.Style.Display = label.Text.Length == 0 ? DisplayStyle.None : DisplayStyle.Flex;
        }
    }

    public Label LabelElement => label;

    public float LowValue
    {
        get => low;
        set
        {
            low = value;
            // Re-applies the value to the new range: in a 0 to 10 range with value 2, setting the
            // low end to 4 moves the value to 4 and raises ValueChanged.
            this.Value = this.value;
        }
    }

    public float HighValue
    {
        get => high;
        set
        {
            high = value;
            this.Value = this.value;
        }
    }

    /// <summary>The value, kept between the two ends of the range.</summary>
    public float Value
    {
        get => value;
        set
        {
            float old = this.value;
            SetValueWithoutNotify(value);
            // Compared after clamping: asking for 15 while at 10 in a 0 to 10 range raises
            // nothing.
            if (old != this.value)
            {
                ValueChanged?.Invoke(new ChangeEvent<float>(old, this.value));
            }
        }
    }

    /// <summary>Where the value sits in the range, 0 to 1.</summary>
    internal float Fraction => high == low ? 0f : Math.Clamp((value - low) / (high - low), 0f, 1f);

    public void SetValueWithoutNotify(float next)
    {
        // The ends are sorted because Math.Clamp throws when min exceeds max, and low may be above
        // high.
        value = Math.Clamp(next, Math.Min(low, high), Math.Max(low, high));
    }

    protected override void ApplyDefaultStyle(ComputedStyle style)
    {
        style.FlexDirection = FlexDirection.Row;
        style.AlignItems = Align.Center;
        style.MarginTop = style.MarginBottom = 2f;
        style.MinHeight = 26f;
        style.Color = ControlColors.Text;
        if ((PseudoStates & PseudoStates.Disabled) != 0)
        {
            style.Opacity = 0.45f;
        }
    }

    protected internal override void HandlePointer(PointerEvent e)
    {
        switch (e.Kind)
        {
            case PointerEventKind.Down when e.Target == track || track.Contains(e.Target!):
                dragging = true;
                Panel?.CapturePointer(this);
                SetFromPointer(e);
                // Stopped here so that an enclosing ScrollView does not record the press and start
                // its own drag.
                e.StopPropagation();
                break;
            case PointerEventKind.Move when dragging:
                SetFromPointer(e);
                e.StopPropagation();
                break;
            case PointerEventKind.Up:
                dragging = false;
                break;
        }
    }

    private void SetFromPointer(PointerEvent e)
    {
        Rect bound = track.WorldBound;
        float thumb = SliderTrack.ThumbSize;
        // Half a thumb is left out at each end of the track. With a 10 unit thumb and a track 110
        // wide at X 0, position 55 gives (55 - 5) / 100 = 0.5. A track no wider than the thumb
        // gives 0, which avoids dividing by zero or less.
        float t = bound.Width <= thumb ? 0f : Math.Clamp((e.Position.X - bound.X - (thumb / 2f)) / (bound.Width - thumb), 0f, 1f);
        Value = low + ((high - low) * t);
    }
}
