using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Boot;
using Game.Maze;
using Game.Ui;

namespace Game.Tests.Flow;

/// <summary>
/// The stand-in maze of the flow fixtures: press on the pet, drag, let go on the target and the level is won
/// through the short win cover, as a real level's win sequence ends.
/// </summary>
public sealed class DragToTarget : Behaviour, IAutoPlayRoute
{
    public Transform? target;
    public float radius = 0.8f;

    [NonSerialized] private bool _dragging;
    [NonSerialized] private Vector3 _start;

    public bool Won { get; private set; }

    public IReadOnlyList<Vector3> Route =>
        target is null ? [] : [_start, (_start + target.Position) / 2f + new Vector3(1.5f, 0f, 0f), target.Position];

    protected override void Awake() => _start = Transform.Position;

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera is null || target is null || Won) return;
        var world = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f)) with { Z = 0f };
        if (Input.GetMouseButtonDown(0) && !UiInput.IsPointerOverUI() && Vector3.Distance(world, Transform.Position) < radius) _dragging = true;
        if (!_dragging) return;
        Transform.Position = world;
        if (!Input.GetMouseButtonUp(0)) return;
        _dragging = false;
        if (Vector3.Distance(world, target.Position) < radius)
        {
            Won = true;
            var level = GetComponentInParent<Level>();
            UIController.Instance.StartFadeScreenWin(() => level?.CheckWin());
        }
        else
        {
            Transform.Position = _start;
        }
    }
}
