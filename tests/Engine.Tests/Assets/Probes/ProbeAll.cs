/*
 * Holds values that the asset tests load from files and then read back. Awake copies the speed and
 * the target into two fields marked NonSerialized, so a test can see whether both were in place
 * before Awake ran.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Assets.Probes;

/// <summary>A component with a field of every kind the object-tree format reads.</summary>
public sealed class ProbeAll : Behaviour
{
    public int count;
    public float ratio;
    public long big;
    public bool flag;
    public string text = string.Empty;
    public char letter;
    public ProbeMode mode;
    public Vector2 v2;
    public Vector3 v3;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public Rect area;
    /// <summary>
    /// Starts with a value, so that a null coming from a file is a visible change.
    /// </summary>
    public Vector2? maybe = Vector2.One;
    public int[] numbers = [];
    public List<string> words = new();
    public readonly List<int> fixedList = new();
    public Dictionary<string, int> scores = new();
    public ProbeData data = new();
    public List<ProbeData> items = new();
    public ProbeCurve curve = new();
    public GameObject? target;
    public Transform? targetTransform;
    public ProbeMark? mark;
    public Behaviour? chosen;
    public List<Transform> waypoints = new();
    public Sprite? icon;
    public GameObject? prefab;
    public ProbeMark? prefabMark;

#pragma warning disable CS0649, IDE0044 // set from asset files
    [SerializeField]
    private float _speed;
#pragma warning restore CS0649, IDE0044

#pragma warning disable CS0169, IDE0044, IDE0051 // never set: it must stay out of reach of files
    private int _hidden;
#pragma warning restore CS0169, IDE0044, IDE0051

    /// <summary>
    /// Stays at -1 until Awake runs, which marks a component that has not been woken; this works
    /// while test files avoid -1 as a speed.
    /// </summary>
    [NonSerialized]
    public float SpeedInAwake = -1f;

    [NonSerialized]
    public GameObject? TargetInAwake;

    public float Speed => _speed;

    protected internal override void Awake()
    {
        SpeedInAwake = _speed;
        TargetInAwake = target;
    }
}
