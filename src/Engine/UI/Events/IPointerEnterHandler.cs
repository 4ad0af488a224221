namespace Engine.UI;

public interface IPointerEnterHandler : IEventSystemHandler
{
    /// <summary>The pointer moved onto the element.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
