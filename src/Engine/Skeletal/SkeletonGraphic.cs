using System.Numerics;
using Engine.Diagnostics;
using Engine.Timing;
using Engine.UI;

namespace Engine.Skeletal;

/// <summary>
/// A skeleton drawn inside the interface: it sits at its element's pivot, <see cref="UnitsPerSkeletonUnit"/>
/// canvas units per skeleton unit, tinted by the element's colour and its canvas groups. Plays on scaled time
/// unless <see cref="UseUnscaledTime"/> (popups that animate while the game is paused).
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    public SkeletonData? SkeletonDataAsset;
    public string InitialSkinName = string.Empty;
    public string StartingAnimation = string.Empty;
    public bool Loop = true;
    public float TimeScale = 1f;
    public bool InitialFlipX;
    public bool UseUnscaledTime;

    /// <summary>Canvas units (pixels at the reference resolution) per skeleton unit.</summary>
    public float UnitsPerSkeletonUnit = 100f;

    [NonSerialized] private Skeleton? _skeleton;
    [NonSerialized] private AnimationState? _state;

    public Skeleton? Skeleton => _skeleton;
    public AnimationState? AnimationState => _state;
    public bool IsValid => _skeleton is not null && _state is not null;

    public void Initialize(bool overwrite)
    {
        if (_skeleton is not null && !overwrite) return;
        var data = SkeletonDataAsset;
        if (data is null)
        {
            Log.Warning($"SkeletonGraphic on '{Name}' has no skeleton data");
            return;
        }

        _skeleton = SkeletonPlayback.Build(data, _skeleton, InitialSkinName, InitialFlipX, false);
        _state = SkeletonPlayback.Start(_state, data, StartingAnimation, Loop);
        Advance(0f);
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (SkeletonDataAsset is not null) Initialize(false);
    }

    protected internal override void Start()
    {
        if (_skeleton is null && SkeletonDataAsset is not null) Initialize(false);
    }

    protected internal override void Update() => Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    public override bool IsRaycastLocationValid(Vector2 localPoint) => false;

    protected internal override void Draw(UiDrawContext context, float groupAlpha)
    {
        var skeleton = _skeleton;
        if (skeleton is null) return;
        var color = EffectiveColor(groupAlpha);
        if (color.A <= 0f) return;
        var m = context.LocalToWindow(Transform);
        var toWindow = new Matrix4x4(m.M11, m.M12, 0f, 0f, m.M21, m.M22, 0f, 0f, 0f, 0f, 1f, 0f, m.M31, m.M32, 0f, 1f);
        var scale = Matrix4x4.CreateScale(UnitsPerSkeletonUnit, UnitsPerSkeletonUnit, 1f);
        SkeletonDrawer.DrawWindow(context.Render, skeleton, scale * toWindow, color);
    }

    private void Advance(float delta)
    {
        var skeleton = _skeleton;
        var state = _state;
        if (skeleton is null || state is null) return;
        state.Update(delta * TimeScale);
        // A completion callback may have rebuilt the skeleton; the new one is posed next time.
        if (_skeleton != skeleton) return;
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

}
