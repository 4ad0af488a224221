using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Routines;

namespace Game.Showcase;

/// <summary>
/// Drops a pile of boxes and balls into its area, one after another, each with its own size, turn and colour;
/// a tap inside the area (and not on the interface) drops one more there. The oldest shape goes when there
/// are more than <see cref="MaxShapes"/>, so tapping on and on never slows the scene down.
/// </summary>
public sealed class ShowcasePile : Behaviour
{
#pragma warning disable CS0649, IDE0044
    [SerializeField] private GameObject? _box;
    [SerializeField] private GameObject? _ball;
    [SerializeField] private int _count = 16;
    [SerializeField] private float _interval = 0.12f;

    /// <summary>World rectangle that takes taps; the opening shapes fall from its top edge.</summary>
    [SerializeField] private Rect _area = new(-4.5f, 2.5f, 9f, 5f);

    [SerializeField] private Vector2 _sizes = new(0.45f, 0.8f);
    [SerializeField] private Color[] _colors = [];
    [SerializeField] private int _maxShapes = 40;
#pragma warning restore CS0649, IDE0044

    private readonly Queue<GameObject> _shapes = new();

    public int MaxShapes => _maxShapes;

    /// <summary>The shapes dropped so far that are still in the scene, oldest first.</summary>
    public IReadOnlyCollection<GameObject> Shapes => _shapes;

    public Rect Area => _area;

    protected override void Start() => StartRoutine(DropOpeningPile());

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || Camera.Main is not { } camera) return;
        var world = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f));
        var point = new Vector2(world.X, world.Y);
        if (_area.Contains(point)) Drop(point, Rand.Value < 0.5f);
    }

    /// <summary>Drops a box (or a ball) with its centre at a world point.</summary>
    public GameObject? Drop(Vector2 point, bool ball)
    {
        var template = ball ? _ball : _box;
        if (template is null) return null;
        var size = Rand.Range(_sizes.X, _sizes.Y);
        var shape = Instantiate(template, Transform);
        shape.Transform.Position = new Vector3(point, 0f);
        shape.Transform.LocalEulerAngles = new Vector3(0f, 0f, Rand.Range(0f, 90f));
        shape.Transform.LocalScale = new Vector3(size, size, 1f);
        if (_colors.Length > 0 && shape.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = _colors[Rand.Range(0, _colors.Length)];
        _shapes.Enqueue(shape);
        while (_shapes.Count > _maxShapes) Destroy(_shapes.Dequeue());
        return shape;
    }

    private System.Collections.IEnumerator DropOpeningPile()
    {
        for (var i = 0; i < _count; i++)
        {
            var x = Rand.Range(_area.XMin + _sizes.Y, _area.XMax - _sizes.Y);
            Drop(new Vector2(x, _area.YMax), i % 3 == 2);
            yield return Wait.Seconds(_interval);
        }
    }
}
