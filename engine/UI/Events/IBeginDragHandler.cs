namespace Capeline.Engine.UI;

/// <summary>Told when a drag starts.</summary>
public interface IBeginDragHandler
{
    /// <summary>The pointer moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
