namespace Engine.UI;

/// <summary>How a control shows that it is pressed or not interactable.</summary>
public enum SelectionTransition
{
    None,

    /// <summary>Tints its target graphic.</summary>
    ColorTint,

    /// <summary>Scales its object while pressed (do not combine with a scale tween on the same object).</summary>
    Scale,
}
