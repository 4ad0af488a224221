/*
 * Takes a level's intro from a tap to the maze. Update turns an accepted tap into flags and acts
 * on them: the sound once, then a camera move and zoom every frame. Near the end of the zoom it
 * hands SwitchToMaze to the screen fade as a callback, which swaps the two scene objects, restores
 * the camera and, after a short delay, tells the current level. Start has to run first, because it
 * finds the camera and stores the size restored later.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using Game.Core;
using Game.Ui;

namespace Game.Maze;

/// <summary>
/// The tappable circle of a level's intro: a tap zooms the camera towards a point, fades the screen and
/// switches the level to its maze scene. The tap is a release of the pointer over the circle's collider (or,
/// without one, over its picture).
/// </summary>
public sealed class Circle : Behaviour
{
    public GameObject? _beScene;
    public GameObject? _mazeScene;
    public GameObject? _circle;
    public Transform? _targetCamPos;
    public float _moveSpeed = 3f;
    public float _zoomSpeed = 3.5f;

    /// <summary>Orthographic size zoomed to.</summary>
    public float _targetZoom = 2f;

    [NonSerialized] public Camera? _cam;
    [NonSerialized] public Vector3 _originCamPos;
    [NonSerialized] public Vector3 _camPosition;
    /// <summary>
    /// Read in Start before any zoom, so that SwitchToMaze can give the camera its size back.
    /// </summary>
    [NonSerialized] public float _startSize;
    [NonSerialized] public bool _isFadeScreen;
    [NonSerialized] public bool _isZooming;
    [NonSerialized] public bool _isPlayingSound;
    /// <summary>
    /// Set by the first accepted tap and not cleared in this class, so a later tap cannot restart
    /// the zoom.
    /// </summary>
    [NonSerialized] public bool _hasClicked;

    private static readonly Vector3 CameraHome = new(0f, 0f, -10f);

    protected override void Start()
    {
        _cam = GameObject.Find("Main Camera")?.GetComponent<Camera>() ?? Camera.Main;
        _circle?.SetActive(true);
        _originCamPos = CameraHome;
        if (_cam is not null)
        {
            _cam.Transform.Position = CameraHome;
            _startSize = _cam.OrthographicSize;
        }

        var pulse = _circle?.Transform;
        // The scale is read when the delay ends, not in Start; from scale 1 the circle swings
        // between 1 and 0.9, taking 0.45 seconds each way.
        if (pulse is not null) Utility.Delay(this, () => pulse.DOScale(pulse.LocalScale * 0.9f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo), 0.1f);
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonUp(0) && !_hasClicked && IsPointerOverCircle())
        {
            _hasClicked = true;
            _isZooming = true;
            _isPlayingSound = true;
        }

        if (_isPlayingSound)
        {
            _isPlayingSound = false;
            var sound = SoundManager.Instance;
            sound.PlayAudioClip(sound._tapCircle);
        }

        if (!_isZooming || _cam is null) return;
        var dt = Time.DeltaTime;
        var camera = _cam.Transform;
        if (_targetCamPos is not null)
        {
            var goal = _targetCamPos.Position with { Z = -10f };
            // Each frame covers a share of the way left, so the move slows near the goal; the
            // clamp keeps a long frame from overshooting.
            _camPosition = Vector3.Lerp(camera.Position, goal, Mathf.Clamp01(_moveSpeed * dt)) with { Z = -10f };
            camera.Position = _camPosition;
        }

        _cam.OrthographicSize = Mathf.Lerp(_cam.OrthographicSize, _targetZoom, Mathf.Clamp01(_zoomSpeed * dt));
        // The zoom only creeps up on its target, hence the margin of 0.5. From size 5 to 2 at
        // speed 3.5, a frame of 0.02 seconds takes 7% of the gap, giving 4.79; the fade starts
        // below 2.5.
        if (_cam.OrthographicSize < _targetZoom + 0.5f && !_isFadeScreen)
        {
            _isFadeScreen = true;
            UIController.Instance.StartFadeScreen(SwitchToMaze);
        }
    }

    private void SwitchToMaze()
    {
        _beScene?.SetActive(false);
        _mazeScene?.SetActive(true);
        // Cleared before the camera is put back, or the next Update would pull it towards the
        // target again.
        _isZooming = false;
        if (_cam.IsAlive())
        {
            _cam.Transform.Position = CameraHome;
            _cam.OrthographicSize = _startSize;
        }

        SoundManager.Instance.StopCurrentSound();
        if (GameController.Instance.CurrentLevel is not { } level) return;
        level._isMazeScene = true;
        level._isBeScene = false;
        Tweens.Delay(0.1f, () =>
        {
            if (level.IsAlive()) level.OnSwitchScene();
        }, realTime: true);
    }

    private bool IsPointerOverCircle()
    {
        if (_circle is null || Camera.Main is not { } camera) return false;
        var world = camera.ScreenToWorldPoint(Input.MousePosition);
        var point = new Vector2(world.X, world.Y);
        var colliders = _circle.GetComponentsInChildren<Collider2D>();
        foreach (var collider in colliders)
        {
            if (collider.OverlapPoint(point)) return true;
        }

        // Without a collider, the circle's picture is what can be tapped.
        if (colliders.Length > 0 || _circle.GetComponentInChildren<SpriteRenderer>() is not { Sprite: { } sprite } picture) return false;
        // World size of the picture: a width of 2 at scale 1.5 gives 3, so a tap counts up to 1.5
        // either side of the centre.
        var size = (picture.Size ?? sprite.Size) * new Vector2(picture.Transform.LossyScale.X, picture.Transform.LossyScale.Y);
        var centre = picture.Transform.Position;
        return MathF.Abs(point.X - centre.X) <= size.X / 2f && MathF.Abs(point.Y - centre.Y) <= size.Y / 2f;
    }
}
