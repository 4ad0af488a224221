using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Something drawn by the cameras, sorted by sorting layer, then order, then registration.</summary>
public abstract class Renderer : Behaviour
{
    private string _sortingLayerName = "Default";

    [NonSerialized]
    internal int SortingLayerIndex = -1;

    [NonSerialized]
    internal int RegistrationIndex;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            SortingLayerIndex = -1;
        }
    }

    public int SortingOrder { get; set; }

    public Material? Material { get; set; }

    /// <summary>Draws through the context, which holds the camera; called only when active and enabled.</summary>
    protected internal abstract void Draw(RenderContext context);

    /// <summary>
    /// Whether this renderer, drawn now, paints every pixel of <paramref name="windowRect"/> opaquely, so that
    /// nothing drawn before it in the same camera can show. Only what is sure to cover says yes.
    /// </summary>
    internal virtual bool CoversOpaquely(RenderContext context, Rect windowRect) => false;

    /// <summary>
    /// For drawing kept between frames: a number that changes whenever what this renderer draws changes for any
    /// reason but its transform, its being enabled or the camera. Null (the default) when it cannot promise that;
    /// such a renderer is drawn afresh every frame. Read once per frame while it is drawn.
    /// </summary>
    protected internal virtual int? AppearanceVersion => null;

    /// <summary>Drawn even when something opaque covers it, because drawing does more than paint (an interface canvas lays itself out).</summary>
    internal virtual bool DrawsWhenHidden => false;

    internal int LayerIndex => SortingLayerIndex >= 0 ? SortingLayerIndex : SortingLayerIndex = SortingLayers.IndexOf(_sortingLayerName);

    internal override void EngineEnable() => GameObject.Runtime.GetSystem<RenderSystem>()?.Add(this);
    internal override void EngineDisable() => GameObject.Runtime.GetSystem<RenderSystem>()?.Remove(this);
}
