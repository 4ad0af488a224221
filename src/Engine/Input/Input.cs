using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Input of the current frame. Button 0 is the primary pointer (left mouse button or first finger);
/// positions are game-view pixels with the origin at the bottom-left.
/// </summary>
public static class Input
{
    private static InputState State => GameRuntime.Current.Input;

    public static Vector3 MousePosition => new(State.PointerPosition, 0f);
    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool GetMouseButtonDown(int button) => button == 0 && State.PrimaryPressed;
    public static bool GetMouseButton(int button) => button == 0 && State.PrimaryHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && State.PrimaryReleased;

    public static float ScrollDelta => State.ScrollDelta;

    public static int TouchCount => State.Touches.Count;
    public static Touch GetTouch(int index) => State.Touches[index];

    public static bool MultiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
}
