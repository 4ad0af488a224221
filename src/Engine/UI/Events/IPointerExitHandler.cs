namespace Engine.UI;

public interface IPointerExitHandler : IEventSystemHandler
{
    /// <summary>The pointer left the element.</summary>
    void OnPointerExit(PointerEventData eventData);
}
