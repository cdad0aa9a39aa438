/*
 * Draws a progress bar as an absolutely positioned fill inside an empty label that serves as the
 * track, under an optional caption. The constructor builds both before it applies colour and
 * direction, because those setters write to their styles. Percent goes through NormalizedValue,
 * which holds the clamped fraction and turns it into the fill's width.
 */
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Elements;

/// <summary>A caption over a track with a green (or yellow, as a warning) fill.</summary>
public class ProgressBar : VisualElement, IProgressBar
{
    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    private readonly Label label;
    private readonly VisualElement? box;
    private readonly Label boxParent;
    private bool rightToLeft;
    private float normalizedValue;
    private bool isWarning;
    private bool isActive = true;

    public ProgressBar(IElementFactory factory, string name)
    {
        ArgumentNullException.ThrowIfNull(factory);
        label = factory.GetLabel(name);
        Text = name;
        boxParent = factory.GetLabel(string.Empty);
        boxParent.Style.MarginBottom = 10f;
        boxParent.Style.MinHeight = 12f;
        box = new VisualElement();
        box.Style.Position = Position.Absolute;
        box.Style.Top = 1f;
        box.Style.Bottom = 1f;
        IsWarning = false;
        RightToLeft = false;
        boxParent.Add(box);
        Add(label);
        Add(boxParent);
    }

    public string Text
    {
        get => label.Text;
        set
        {
            label.Text = value;
            // A null or empty caption is taken out of the layout, so it leaves no gap above the
            // track.
            label.Style.Display = string.IsNullOrEmpty(value) ? DisplayStyle.None : DisplayStyle.Flex;
        }
    }

    public bool RightToLeft
    {
        get => rightToLeft;
        set
        {
            rightToLeft = value;
            if (box is null)
                return;
            box.Style.Right = value ? 1f : null;
            box.Style.Left = value ? null : 1f;
            // The width depends on the direction, so the kept fraction is applied again after the
            // anchor moves.
            NormalizedValue = normalizedValue;
        }
    }

    public bool IsWarning
    {
        get => isWarning;
        set
        {
            isWarning = value;
            var color = value ? Yellow : Green;
            box!.Style.BackgroundColor = Scaled(color, 0.65f);
            boxParent.Style.BackgroundColor = Scaled(color, 0.3f);
        }
    }

    public int Percent
    {
        // Halves round to the even number: 0.125 gives 12.5 and reads as 12.
        get => (int)Math.Round(normalizedValue * 100f, MidpointRounding.ToEven);
        set => NormalizedValue = value / 100f;
    }

    public float NormalizedValue
    {
        get => normalizedValue;
        set
        {
            if (box is null)
                return;
            normalizedValue = Math.Clamp(value, 0f, 1f);
            // At 0.25 the fill is 25% wide from the left, but 75% wide from the right when
            // rightToLeft is set, where it shrinks as the value grows.
            box.Style.Width = Length.Percent(rightToLeft ? 100f - (normalizedValue * 100f) : normalizedValue * 100f);
        }
    }

    public bool IsActive
    {
        get => isActive;
        set
        {
            isActive = value;
            Style.Opacity = value ? 1f : 0.4f;
        }
    }

    public VisualElement GetVisualElement() => this;

    /// <summary>
    /// Alpha is scaled too, so the track at 0.3 is more transparent than the fill at 0.65.
    /// </summary>
    private static Color Scaled(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A * f);
}
