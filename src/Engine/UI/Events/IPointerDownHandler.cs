namespace Engine.UI;

public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>The primary pointer went down over the element.</summary>
    void OnPointerDown(PointerEventData eventData);
}
