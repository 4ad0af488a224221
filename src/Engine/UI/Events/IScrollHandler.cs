namespace Engine.UI;

public interface IScrollHandler : IEventSystemHandler
{
    /// <summary>The mouse wheel turned over the element.</summary>
    void OnScroll(PointerEventData eventData);
}
