using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>The box of a toggle: filled with the accent colour while checked.</summary>
internal sealed class ToggleMark : VisualElement
{
    public bool Checked { get; set; }

    protected internal override void DrawContent(ElementPainter painter)
    {
        if (!Checked)
        {
            return;
        }

        float inset = Layout.Width * 0.22f;
        painter.FillRect(new Rect(inset, inset, Layout.Width - (2 * inset), Layout.Height - (2 * inset)), ControlColors.Accent, 2f);
    }
}
