using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Game.Maze;

namespace Game.Core;

/// <summary>
/// The pet home's pointer: turns the single pointer into scene events (press, every held frame, release, and
/// swipes of more than <see cref="swipeThreshold"/> pixels between two frames within <see cref="timeThreshold"/>
/// seconds of the press), converts it to world coordinates through the interface camera, and finds the
/// component of a wanted kind on a 2D collider under it.
/// </summary>
public sealed class InputManager : Behaviour
{
    /// <summary>Anchors the frame clock to the calendar, so press times are dates that advance with the game's real time.</summary>
    private static readonly DateTime ClockOrigin = DateTime.Now;

    public float swipeThreshold = 10f;
    public float timeThreshold = 0.3f;

    public UiEvent OnSwipeLeft = new();
    public UiEvent OnSwipeRight = new();
    public UiEvent OnSwipeUp = new();
    public UiEvent OnSwipeDown = new();
    public UiEvent OnMouseDown = new();
    public UiEvent OnMouseEnter = new();
    public UiEvent OnMouseUp = new();

    [NonSerialized] public Vector3 fingerDown;
    [NonSerialized] public DateTime fingerDownTime;
    [NonSerialized] public Vector2 fingerUp;
    [NonSerialized] public DateTime fingerUpTime;
    [NonSerialized] public Vector3 initialWorldFingerDown;
    [NonSerialized] public Vector3 runtimeWorldFingerDown;

    private static DateTime Now => ClockOrigin.AddSeconds(Time.RealtimeSinceStartup);

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            initialWorldFingerDown = MousePosToWorld();
            fingerDown = Input.MousePosition;
            fingerUp = Input.PointerPosition;
            fingerDownTime = Now;
            OnMouseDown.Invoke();
        }
        else if (Input.GetMouseButton(0))
        {
            runtimeWorldFingerDown = MousePosToWorld();
            fingerDown = Input.MousePosition;
            fingerUpTime = Now;
            OnMouseEnter.Invoke();
            CheckSwipe();
        }
        else if (Input.GetMouseButtonUp(0))
        {
            OnMouseUp.Invoke();
        }
    }

    /// <summary>The pointer in world coordinates through the interface camera, z 0.</summary>
    public Vector3 MousePosToWorld()
    {
        var camera = InterfaceCamera;
        if (camera is null) return Vector3.Zero;
        var world = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f));
        return world with { Z = 0f };
    }

    /// <summary>The first component of kind <typeparamref name="T"/> on a 2D collider under the pointer, seen through the interface camera.</summary>
    public T? GetTouchObject<T>() where T : class => GetTouchObject<T>(InterfaceCamera);

    /// <summary>The first component of kind <typeparamref name="T"/> on a 2D collider under the pointer, seen through <paramref name="cam"/>.</summary>
    public T? GetTouchObject<T>(Camera? cam) where T : class
    {
        if (cam is null) return null;
        var ray = cam.ScreenPointToRay(new Vector3(Input.PointerPosition, 0f));
        var hits = Physics2D.RaycastAll(new Vector2(ray.Origin.X, ray.Origin.Y), new Vector2(ray.Direction.X, ray.Direction.Y));
        return FirstOfKind<T>(hits);
    }

    /// <summary>The first component of kind <typeparamref name="T"/> on a 2D collider at the world point (its x and y).</summary>
    public T? GetTouchObject<T>(Vector3 worldPos) where T : class
    {
        var point = new Vector2(worldPos.X, worldPos.Y);
        return FirstOfKind<T>(Physics2D.LinecastAll(point, point));
    }

    private static Camera? InterfaceCamera => GameController.Instance.UICamera;

    private static T? FirstOfKind<T>(RaycastHit2D[] hits) where T : class
    {
        foreach (var hit in hits)
        {
            var found = hit.Collider?.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }

        return null;
    }

    private void CheckSwipe()
    {
        if ((fingerUpTime - fingerDownTime).TotalSeconds > timeThreshold) return;
        var dx = fingerDown.X - fingerUp.X;
        if (MathF.Abs(dx) > swipeThreshold)
        {
            if (dx > 0f) OnSwipeRight.Invoke();
            else OnSwipeLeft.Invoke();
        }

        var dy = fingerDown.Y - fingerUp.Y;
        if (MathF.Abs(dy) > swipeThreshold)
        {
            if (dy > 0f) OnSwipeUp.Invoke();
            else OnSwipeDown.Invoke();
        }

        fingerUp = new Vector2(fingerDown.X, fingerDown.Y);
    }
}
