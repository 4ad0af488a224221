namespace Engine.UI;

/// <summary>A control that runs its click listeners when tapped while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Runs the click listeners as a tap would; nothing happens while the button is not interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
