/*
 * Drives the pointer of a headless host frame by frame and checks what InputManager reports:
 * swipes, press, held and release events, world positions and the object under the pointer. The
 * constructor builds a GameController holding the interface camera, then the InputManager, and
 * subscribes recorders that append a word to _events when an event is raised. Input set on the
 * host is seen at the next Step, so tests set the pointer first, step, and then assert.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Maze;

namespace Game.Tests.Core;

public sealed class InputManagerTests : IDisposable
{
    private static readonly Vector2 Start = new(200f, 400f);

    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.1 });
    private readonly Camera _uiCamera;
    private readonly InputManager _input;
    private readonly List<string> _events = new();

    public InputManagerTests()
    {
        var cameraObject = new GameObject("UICamera");
        cameraObject.Transform.Position = new Vector3(1f, 2f, -10f);
        _uiCamera = cameraObject.AddComponent<Camera>();
        var controller = new GameObject("GameController");
        // The controller stays inactive until UICamera is set, so its start-up code runs with the
        // camera in place.
        controller.SetActive(false);
        controller.AddComponent<GameController>().UICamera = _uiCamera;
        controller.SetActive(true);

        _input = new GameObject("Room").AddComponent<InputManager>();
        Record(_input.OnSwipeLeft, "left");
        Record(_input.OnSwipeRight, "right");
        Record(_input.OnSwipeUp, "up");
        Record(_input.OnSwipeDown, "down");
        Record(_input.OnMouseDown, "press");
        Record(_input.OnMouseEnter, "held");
        Record(_input.OnMouseUp, "release");
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The press frame counts as the first still frame and the loop adds the rest. With 0.1 s
    /// frames, stillFrames = 1 puts the jump 0.1 s after the press and 4 puts it 0.4 s after.
    /// </summary>
    [Theory]
    [InlineData(1, 15f, 0f, "right")]
    [InlineData(1, -15f, 0f, "left")]
    [InlineData(2, 0f, 11f, "up")]
    [InlineData(1, 0f, -40f, "down")]
    [InlineData(1, 12f, 12f, "right up")] // a fast diagonal gives both in one frame
    [InlineData(1, 10f, 0f, "")] // not more than the threshold
    [InlineData(4, 50f, 0f, "")] // 0.4 s after the press: too late
    public void AJumpBetweenTwoFramesEarlyInThePressIsOneSwipe(int stillFrames, float dx, float dy, string expected)
    {
        _host.Input.Press(Start);
        _host.Step();
        for (var i = 1; i < stillFrames; i++) _host.Step();
        _host.Input.MoveTo(Start + new Vector2(dx, dy));
        // The second step has no movement, so a swipe raised twice for one jump would show as a
        // repeated word.
        _host.Step(2);
        Assert.Equal(expected, string.Join(' ', Swipes()));
    }

    [Fact]
    public void SlowDragRaisesNoSwipeAndEveryHeldFrameIsReported()
    {
        _host.Input.Press(Start);
        _host.Step();
        // The drag ends 48 away on each axis, but a single frame adds only 8, so the sum of small
        // moves must not count as a swipe.
        for (var i = 1; i <= 6; i++)
        {
            _host.Input.MoveTo(Start + new Vector2(8f * i, -8f * i));
            _host.Step();
        }

        _host.Input.Release();
        _host.Step();
        Assert.Empty(Swipes());
        Assert.Equal(["press", "held", "held", "held", "held", "held", "held", "release"], _events);
    }

    [Fact]
    public void PointerPositionsGoToWorldThroughTheInterfaceCamera()
    {
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        _host.Input.Press(centre);
        _host.Step();
        Assert.Equal(new Vector3(1f, 2f, 0f), _input.initialWorldFingerDown, new Near());
        var oneUnitRight = _uiCamera.WorldToScreenPoint(new Vector3(2f, 2f, 0f));
        _host.Input.MoveTo(new Vector2(oneUnitRight.X, oneUnitRight.Y));
        _host.Step();
        Assert.Equal(new Vector3(2f, 2f, 0f), _input.runtimeWorldFingerDown, new Near());
        Assert.Equal(new Vector3(2f, 2f, 0f), _input.MousePosToWorld(), new Near());
    }

    [Fact]
    public void TouchObjectIsTheFirstOverlappingColliderCarryingTheKind()
    {
        // Same place but no CareItem, so the search has to pass over this collider.
        Box("plain", new Vector2(3f, 2f));
        var marked = Box("marked", new Vector2(3f, 2f));
        var item = marked.AddComponent<CareItem>();
        _host.Step();

        var screen = _uiCamera.WorldToScreenPoint(new Vector3(3f, 2f, 0f));
        _host.Input.MoveTo(new Vector2(screen.X, screen.Y));
        _host.Step();
        Assert.Same(item, _input.GetTouchObject<CareItem>());
        Assert.Same(item, _input.GetTouchObject<CareItem>(_uiCamera));
        // The point lies at depth 5 and the box at 0: depth plays no part in the overlap.
        Assert.Same(item, _input.GetTouchObject<CareItem>(new Vector3(3f, 2f, 5f)));
        Assert.Null(_input.GetTouchObject<CareItem>(new Vector3(-3f, 2f, 0f)));
        Assert.Null(_input.GetTouchObject<Camera>());
    }

    private static GameObject Box(string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<BoxCollider2D>().Size = Vector2.One;
        return go;
    }

    private IEnumerable<string> Swipes() => _events.Where(e => e is "left" or "right" or "up" or "down");

    private void Record(Engine.UI.UiEvent e, string name) => e.AddListener(() => _events.Add(name));

    private sealed class CareItem : Behaviour
    {
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
