namespace Capeline.Engine.UI;

/// <summary>Receives wheel movement over it.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel turned.</summary>
    void OnScroll(PointerEventData eventData);
}
