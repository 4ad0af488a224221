using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>The primary pointer as the event system sees it; one instance is reused and passed to every handler.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen point now (game-view pixels, bottom-left origin).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (positive: away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The topmost element under the pointer now.</summary>
    public UiRaycastResult? PointerCurrentRaycast { get; internal set; }

    /// <summary>The topmost element under the pointer when it went down.</summary>
    public UiRaycastResult? PointerPressRaycast { get; internal set; }

    /// <summary>The object that took the press (its down handler, or the click handler when there is none).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that drags with this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer is over (that handles enter and exit).</summary>
    public GameObject? PointerEnter { get; internal set; }

    public bool IsPointerDown { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A release now would be a click (no drag began since the press).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
