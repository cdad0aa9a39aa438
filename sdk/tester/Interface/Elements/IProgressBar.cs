namespace Brisken.TesterGUI.Elements;

/// <summary>A captioned bar filled to a fraction.</summary>
public interface IProgressBar : IGetVisualElement
{
    /// <summary>The caption; an empty caption is hidden.</summary>
    string Text { get; set; }

    /// <summary>Fills from the right edge instead of the left.</summary>
    bool RightToLeft { get; set; }

    /// <summary>Yellow instead of green.</summary>
    bool IsWarning { get; set; }

    /// <summary>The fill as a whole percentage.</summary>
    int Percent { get; set; }

    /// <summary>The fill from 0 to 1; values outside are clamped.</summary>
    float NormalizedValue { get; set; }

    /// <summary>An inactive bar is dimmed.</summary>
    bool IsActive { get; set; }
}
