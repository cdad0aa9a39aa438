using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>The track of a slider: a rail, the filled part up to the value and a round thumb.</summary>
internal sealed class SliderTrack : VisualElement
{
    /// <summary>The thumb's width; the value runs between its centre positions at the two ends.</summary>
    public const float ThumbSize = 16f;
    private const float Thumb = ThumbSize;
    private readonly Slider slider;

    public SliderTrack(Slider slider)
    {
        this.slider = slider;
        Style.FlexGrow = 1f;
        Style.Height = 22f;
        Style.MinWidth = 40f;
    }

    protected internal override void DrawContent(ElementPainter painter)
    {
        float width = Layout.Width - Thumb;
        float mid = Layout.Height / 2f;
        float x = (Thumb / 2f) + (width * slider.Fraction);
        painter.FillRect(new Rect(Thumb / 2f, mid - 3f, width, 6f), ControlColors.Field, 3f);
        painter.FillRect(new Rect(Thumb / 2f, mid - 3f, x - (Thumb / 2f), 6f), ControlColors.Accent, 3f);
        painter.FillRect(new Rect(x - (Thumb / 2f), mid - (Thumb / 2f), Thumb, Thumb), ControlColors.Text, Thumb / 2f);
    }
}
