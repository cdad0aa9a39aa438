using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>The thin bar at a scroll view's right edge showing the visible part of the content.</summary>
internal sealed class ScrollBar : VisualElement
{
    private readonly ScrollView owner;

    public ScrollBar(ScrollView owner)
    {
        this.owner = owner;
        Style.Position = Position.Absolute;
        Style.Right = 1f;
        Style.Top = 1f;
        Style.Bottom = 1f;
        Style.Width = 5f;
    }

    protected internal override void DrawContent(ElementPainter painter)
    {
        float view = owner.ContentViewport.Layout.Height;
        float total = view + owner.MaxScroll;
        // Drawn only where the content left room for it.
        if (!owner.BarShown || owner.MaxScroll <= 0f || total <= 0f)
        {
            return;
        }

        float height = Math.Max(16f, Layout.Height * view / total);
        float top = (Layout.Height - height) * owner.ScrollOffset.Y / owner.MaxScroll;
        painter.FillRect(new Rect(0f, top, Layout.Width, height), ControlColors.Border.WithAlpha(0.8f), 2.5f);
    }
}
