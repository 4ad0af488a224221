namespace Engine.UI;

public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>The pointer that went down over this element was released (wherever it is now), or a drag took over.</summary>
    void OnPointerUp(PointerEventData eventData);
}
