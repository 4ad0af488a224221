using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Base of the controls: whether it reacts (its own flag and the canvas groups above it), and a pressed look
/// shown while the pointer that went down on it is held over it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;

    [NonSerialized]
    private bool _pointerDown;

    [NonSerialized]
    private bool _pointerInside;

    [NonSerialized]
    private bool _scaled;

    [NonSerialized]
    private Vector3 _restScale;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            ApplyState();
        }
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    /// <summary>The graphic tinted by <see cref="SelectionTransition.ColorTint"/>; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale multiplier while pressed with <see cref="SelectionTransition.Scale"/>.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Whether the control is pressed now (down on it and over it).</summary>
    public bool IsPressed => _pointerDown && _pointerInside && IsInteractable();

    /// <summary>Its own flag, and every canvas group above it lets controls react.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        CanvasGroup.Combined(Transform, out _, out var groupsAllow, out _);
        return groupsAllow;
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        ApplyState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pointerDown = true;
        _pointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        ApplyState();
    }

    /// <summary>Shows the current state (normal, pressed, not interactable) through the transition.</summary>
    protected void ApplyState()
    {
        if (!IsAttached) return;
        var interactable = IsInteractable();
        var pressed = IsActiveAndEnabled && _pointerDown && _pointerInside && interactable;
        var graphic = TargetGraphic;
        if (graphic is not null)
        {
            graphic.TransitionTint = Transition != SelectionTransition.ColorTint ? Color.White
                : !interactable ? DisabledColor
                : pressed ? PressedColor
                : NormalColor;
        }

        if (Transition == SelectionTransition.Scale && pressed && !_scaled)
        {
            _restScale = Transform.LocalScale;
            Transform.LocalScale = _restScale * PressedScale;
            _scaled = true;
        }
        else if (_scaled && !pressed)
        {
            Transform.LocalScale = _restScale;
            _scaled = false;
        }
    }
}
