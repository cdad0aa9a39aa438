namespace Capeline.Engine.UI;

/// <summary>Receives the release of a press it received.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer was released.</summary>
    void OnPointerUp(PointerEventData eventData);
}
