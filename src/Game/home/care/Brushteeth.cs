using Engine.Core;
using Engine.UI;

namespace Game.Home.Care;

/// <summary>The grabbable toothbrush: its pointer events go to the tooth-brushing popup.</summary>
public sealed class Brushteeth : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public BrushteethPopup? Popup;

    public void OnPointerDown(PointerEventData eventData) => Popup?.OnBrushDown(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Popup?.OnBrushMove(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => Popup?.OnBrushUp();
}
