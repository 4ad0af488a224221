using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Skeletal;

/// <summary>
/// A skeleton drawn in the world at its object's transform. It is built from <see cref="SkeletonDataAsset"/> when
/// the object first wakes (or, for a component given its data in code, before its first frame), wearing
/// <see cref="InitialSkinName"/> and playing <see cref="StartingAnimation"/>; each frame's late phase advances it
/// on scaled time (unscaled with <see cref="UseUnscaledTime"/>), so a game time scale of 0 freezes it. Changing
/// the configuration takes effect through <see cref="Initialize"/>. Disabling it stops both drawing and playback.
/// </summary>
public sealed class SkeletonAnimation : Renderer
{
    public SkeletonData? SkeletonDataAsset;

    /// <summary>Skin worn after (re)initialising; empty wears only the default skin.</summary>
    public string InitialSkinName = string.Empty;

    /// <summary>Animation played on track 0 after (re)initialising; empty plays nothing.</summary>
    public string StartingAnimation = string.Empty;

    /// <summary>Whether animations set through <see cref="AnimationName"/> (and the starting one) loop.</summary>
    public bool Loop;

    /// <summary>Speed of this skeleton's playback; 0 freezes it.</summary>
    public float TimeScale = 1f;

    public bool InitialFlipX;
    public bool InitialFlipY;
    public bool UseUnscaledTime;

    [NonSerialized]
    private Skeleton? _skeleton;

    [NonSerialized]
    private AnimationState? _state;

    [NonSerialized]
    private bool _registered;

    /// <summary>The live pose; null until initialised with skeleton data.</summary>
    public Skeleton? Skeleton => _skeleton;

    /// <summary>The tracks; kept across re-initialisation so listeners stay subscribed.</summary>
    public AnimationState? AnimationState => _state;

    /// <summary>The rig in use (the asset field until initialised).</summary>
    public SkeletonData? SkeletonData => _skeleton?.Data ?? SkeletonDataAsset;

    public bool IsValid => _skeleton is not null && _state is not null;

    /// <summary>
    /// The animation on track 0. Setting a different name plays it now with the <see cref="Loop"/> setting
    /// (an empty name clears the track); setting the name already playing changes nothing.
    /// </summary>
    public string AnimationName
    {
        get => _state is null ? StartingAnimation : _state.GetCurrent(0)?.Animation.Name ?? string.Empty;
        set
        {
            value ??= string.Empty;
            StartingAnimation = value;
            if (_state is null) return;
            if (value.Length == 0)
            {
                _state.ClearTrack(0);
                return;
            }

            if (_state.GetCurrent(0)?.Animation.Name == value) return;
            _state.SetAnimation(0, value, Loop);
        }
    }

    /// <summary>
    /// Builds the skeleton from the configuration: data, skin, flips, starting animation, pose. Does nothing when
    /// already built unless <paramref name="overwrite"/>; the tint colour survives a rebuild.
    /// </summary>
    public void Initialize(bool overwrite)
    {
        if (_skeleton is not null && !overwrite) return;
        var data = SkeletonDataAsset;
        var previous = _skeleton;
        if (data is null)
        {
            _skeleton = null;
            _state?.ClearTracks();
            Log.Warning($"SkeletonAnimation on '{Name}' has no skeleton data");
            return;
        }

        _skeleton = SkeletonPlayback.Build(data, previous, InitialSkinName, InitialFlipX, InitialFlipY);
        _state = SkeletonPlayback.Start(_state, data, StartingAnimation, Loop);
        UpdateSkeleton(0f);
    }

    /// <summary>Advances playback by <paramref name="delta"/> seconds (times <see cref="TimeScale"/>) and poses the skeleton.</summary>
    public void UpdateSkeleton(float delta)
    {
        if (_skeleton is null && SkeletonDataAsset is not null) Initialize(false);
        var skeleton = _skeleton;
        var state = _state;
        if (skeleton is null || state is null) return;
        state.Update(delta * TimeScale);
        // A completion callback may have rebuilt the skeleton; the new one is posed next time.
        if (_skeleton != skeleton) return;
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    protected internal override void Awake()
    {
        if (SkeletonDataAsset is not null) Initialize(false);
    }

    /// <summary>A component added in code gets its data after waking; it is built here, before its first frame.</summary>
    protected internal override void Start()
    {
        if (_skeleton is null) Initialize(false);
    }

    protected internal override void Draw(RenderContext context)
    {
        var skeleton = _skeleton;
        if (skeleton is null) return;
        var tint = Material?.Tint ?? Color.White;
        SkeletonDrawer.Draw(context, skeleton, Transform.LocalToWorldMatrix, tint);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (_registered) return;
        SkeletonSystem.Of(GameObject.Runtime).Add(this);
        _registered = true;
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        if (!_registered) return;
        GameObject.Runtime.GetSystem<SkeletonSystem>()?.Remove(this);
        _registered = false;
    }
}
