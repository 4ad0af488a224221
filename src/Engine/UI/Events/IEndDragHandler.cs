namespace Engine.UI;

public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>The pointer was released after a drag.</summary>
    void OnEndDrag(PointerEventData eventData);
}
