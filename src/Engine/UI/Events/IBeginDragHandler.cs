namespace Engine.UI;

public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>The pressed pointer moved beyond the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
