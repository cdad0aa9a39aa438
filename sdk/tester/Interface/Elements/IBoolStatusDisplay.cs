namespace Brisken.TesterGUI.Elements;

/// <summary>A box that shows an on/off state by its colour.</summary>
public interface IBoolStatusDisplay : IGetVisualElement
{
    /// <summary>The state shown.</summary>
    bool Value { get; set; }
}
