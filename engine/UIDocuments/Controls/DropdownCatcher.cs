namespace Capeline.Engine.UIDocuments;

/// <summary>The panel-wide layer under an open drop-down menu: a tap on it (outside the menu) closes the menu.</summary>
internal sealed class DropdownCatcher : VisualElement
{
    private readonly Action close;

    public DropdownCatcher(Action close)
    {
        this.close = close;
        Style.Position = Position.Absolute;
        Style.Left = 0f;
        Style.Top = 0f;
        Style.Right = 0f;
        Style.Bottom = 0f;
    }

    protected internal override void HandlePointer(PointerEvent e)
    {
        if (e.Kind == PointerEventKind.Up && e.Target == this)
        {
            close();
        }

        e.StopPropagation();
    }
}
