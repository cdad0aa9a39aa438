namespace Capeline.Engine.UI;

/// <summary>Receives the press of the pointer on it or its children.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer was pressed.</summary>
    void OnPointerDown(PointerEventData eventData);
}
