namespace Capeline.Engine.UI;

/// <summary>Receives drag movement.</summary>
public interface IDragHandler
{
    /// <summary>The pointer moved while dragging.</summary>
    void OnDrag(PointerEventData eventData);
}
