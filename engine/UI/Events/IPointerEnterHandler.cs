namespace Capeline.Engine.UI;

/// <summary>Told when the pointer comes over it.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer entered.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
