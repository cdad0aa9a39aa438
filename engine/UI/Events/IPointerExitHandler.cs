namespace Capeline.Engine.UI;

/// <summary>Told when the pointer leaves it.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left.</summary>
    void OnPointerExit(PointerEventData eventData);
}
