using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Input of the current frame as game code sees it. Button 0 is the primary pointer (left mouse button or first
/// finger); positions are game-view pixels with the origin at the bottom-left. A press that the interface or an
/// overlay took (<see cref="InputState.Owner"/>) is not seen here at all: not its going down, nor its holding,
/// nor its release, nor as a touch; while a modal overlay shows, no key goes down either. Game code therefore
/// never asks whether the pointer is over the interface.
/// </summary>
public static class Input
{
    private static InputState State => GameRuntime.Current.Input;

    public static Vector3 MousePosition => new(State.PointerPosition, 0f);
    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool GetMouseButtonDown(int button) => button == 0 && State.GamePressed;
    public static bool GetMouseButton(int button) => button == 0 && State.GameHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && State.GameReleased;

    public static float ScrollDelta => State.ScrollDelta;

    public static int TouchCount => State.GameTouches.Count;
    public static Touch GetTouch(int index) => State.GameTouches[index];

    public static bool MultiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }

    public static bool GetKey(KeyCode key) => State.GameSeesKeys && State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GameSeesKeys && State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GameSeesKeys && State.GetKeyUp(key);
}
