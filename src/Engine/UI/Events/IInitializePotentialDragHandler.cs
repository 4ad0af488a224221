namespace Engine.UI;

public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>A press landed on an element this handler may drag (sent at the press, before any movement).</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
