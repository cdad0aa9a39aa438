/*
 * Turns taps on a text box into the Clicked event. HandlePointer lets the inherited IsTapReleased
 * decide whether a pointer event completes a tap, then calls Click, which code can also call
 * directly. ApplyDefaultStyle derives the look from the current pseudo states.
 */
using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>A pressable box with a text; <see cref="Clicked"/> runs when the pointer goes down and up on it while it is enabled.</summary>
public class Button : TextElement
{
    public Button(Action? clickEvent = null)
        : base(string.Empty)
    {
        PickingMode = PickingMode.Position;
        if (clickEvent is not null)
        {
            // The handler given here joins the event, so later subscribers run beside it rather
            // than replace it.
            Clicked += clickEvent;
        }
    }

    public event Action? Clicked;

    /// <summary>Runs the click handlers as a tap would.</summary>
    public void Click() => Clicked?.Invoke();

    protected override void ApplyDefaultStyle(ComputedStyle style)
    {
        bool pressed = (PseudoStates & PseudoStates.Active) != 0;
        bool hover = (PseudoStates & PseudoStates.Hover) != 0;
        // Pressed is tested before hover because both flags can be set at once; the pressed colour
        // then wins.
        style.BackgroundColor = pressed ? ControlColors.BoxPressed : hover ? ControlColors.BoxHover : ControlColors.Box;
        style.BorderRadius = 6f;
        style.BorderColor = ControlColors.Border;
        style.BorderLeftWidth = style.BorderRightWidth = style.BorderTopWidth = style.BorderBottomWidth = 1f;
        style.PaddingLeft = style.PaddingRight = 10f;
        style.PaddingTop = style.PaddingBottom = 5f;
        style.MarginLeft = style.MarginRight = style.MarginTop = style.MarginBottom = 2f;
        style.TextAlign = HorizontalTextAlignment.Center;
        style.Color = ControlColors.Text;
        if ((PseudoStates & PseudoStates.Disabled) != 0)
        {
            style.Opacity = 0.45f;
        }
    }

    protected internal override void HandlePointer(PointerEvent e)
    {
        if (IsTapReleased(e))
        {
            Click();
        }
    }
}
