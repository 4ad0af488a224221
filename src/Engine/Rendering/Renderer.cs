using Engine.Core;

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

    internal int LayerIndex => SortingLayerIndex >= 0 ? SortingLayerIndex : SortingLayerIndex = SortingLayers.IndexOf(_sortingLayerName);

    internal override void EngineEnable() => GameObject.Runtime.GetSystem<RenderSystem>()?.Add(this);
    internal override void EngineDisable() => GameObject.Runtime.GetSystem<RenderSystem>()?.Remove(this);
}
