namespace Capeline.Engine.UI;

/// <summary>Told at the press that a drag might follow (scroll views stop coasting here).</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>A press landed that may become a drag.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
