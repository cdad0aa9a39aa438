/*
 * Subscribes to one element's pointer events on construction and calls back for each completed
 * tap, until the owner calls Remove to detach both handlers.
 */
using Capeline.Engine.UIDocuments;

namespace Brisken.CrossPromo;

/// <summary>A tap on one document element: a press on it, then a release still over it.</summary>
internal sealed class IconTap
{
    private readonly VisualElement element;
    private readonly Action tapped;
    private bool pressed;

    public IconTap(VisualElement element, Action tapped)
    {
        this.element = element;
        this.tapped = tapped;
        element.PointerDown += OnDown;
        element.PointerUp += OnUp;
    }

    public void Remove()
    {
        element.PointerDown -= OnDown;
        element.PointerUp -= OnUp;
    }

    private void OnDown(PointerEvent e) => pressed = true;

    private void OnUp(PointerEvent e)
    {
        // The press is used up before the bounds check, so a release outside the element cancels
        // the tap and a later release needs a new press.
        bool wasPressed = pressed;
        pressed = false;
        if (wasPressed && element.WorldBound.Contains(e.Position))
        {
            tapped();
        }
    }
}
