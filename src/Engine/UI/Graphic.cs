using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// An interface element that draws: its canvas calls <see cref="Draw"/> in hierarchy order (later siblings on
/// top). Subclasses either fill a mesh in local space (<see cref="PopulateMesh"/>) or draw through the context
/// themselves (skeletons, particles), using <see cref="UiDrawContext.LocalToWindow"/> for their placement.
/// </summary>
public abstract class Graphic : Behaviour
{
    [NonSerialized]
    private RectTransform? _rectTransform;

    [NonSerialized]
    private bool _drawFailed;

    /// <summary>Tint of the element; its alpha is multiplied by the canvas groups above it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element takes pointer hits (and so blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Extra tint a control's pressed or disabled look applies; not configuration.</summary>
    [field: NonSerialized]
    internal Color TransitionTint { get; set; } = Color.White;

    public RectTransform RectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The nearest canvas above the element (or on its own object).</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Texture the mesh samples; plain white for untextured elements.</summary>
    public virtual Texture MainTexture => Texture.White;

    /// <summary>The colour to draw with under a group alpha of <paramref name="groupAlpha"/>.</summary>
    public Color EffectiveColor(float groupAlpha)
    {
        var c = Color * TransitionTint;
        return c with { A = c.A * groupAlpha };
    }

    /// <summary>Fills <paramref name="mesh"/> with the element's quads in local space (default: its rectangle).</summary>
    public virtual void PopulateMesh(UiMesh mesh) => mesh.AddRect(RectTransform.Rect, 0f, 0f, 1f, 1f);

    /// <summary>Whether a point in local space counts as a hit; the default is the rectangle.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Draws the element; <paramref name="groupAlpha"/> is the product of the canvas groups above it.</summary>
    protected internal virtual void Draw(UiDrawContext context, float groupAlpha)
    {
        var color = EffectiveColor(groupAlpha);
        if (color.A <= 0f) return;
        var mesh = context.ScratchMesh;
        mesh.Clear();
        PopulateMesh(mesh);
        context.DrawMesh(mesh, MainTexture, context.LocalToWindow(Transform), color);
    }

    /// <summary>Draws, and turns off an element whose drawing throws so one bad element cannot blank the canvas.</summary>
    internal void SafeDraw(UiDrawContext context, float groupAlpha)
    {
        if (_drawFailed) return;
        try
        {
            Draw(context, groupAlpha);
        }
        catch (Exception e)
        {
            _drawFailed = true;
            Diagnostics.Log.Error($"Drawing {GetType().Name} on '{Name}' failed and it is no longer drawn: {e}");
        }
    }
}
