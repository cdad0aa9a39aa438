namespace Capeline.Engine.UI;

/// <summary>Told when a drag ends.</summary>
public interface IEndDragHandler
{
    /// <summary>The pointer was released after a drag.</summary>
    void OnEndDrag(PointerEventData eventData);
}
