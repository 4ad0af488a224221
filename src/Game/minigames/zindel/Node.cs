/*
 * Holds a grab point's type, id and occupied flag, and switches its two visuals: Focus the
 * skeleton highlight, ShowRender the sprite marker. FadeOut drops the highlight and fades the
 * whole object, once only, because isHide stays set until Awake clears it.
 */
using Engine.Core;
using Engine.Rendering;
using Game.Core;

namespace Game.Minigames.Zindel;

/// <summary>A grab point: a marker while free, a highlight while a dragged hand would take it.</summary>
public sealed class Node : Behaviour
{
    public NodeType nodeType;
    public bool hasHand;
    public GameObject? skeleton;
    public SpriteRenderer? render;

    [NonSerialized] public int nodeId;
    [NonSerialized] public bool isHide;

    public System.Numerics.Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    protected override void Awake()
    {
        Focus(false);
        isHide = false;
    }

    public void Focus(bool focus)
    {
        if (skeleton is not null && skeleton.ActiveSelf != focus) skeleton.SetActive(focus);
    }

    public void ShowRender(bool show)
    {
        if (render is not null) render.Enabled = show;
    }

    public void FadeOut(float time)
    {
        if (!GameObject.ActiveInHierarchy || isHide) return;
        isHide = true;
        Focus(false);
        FadeUtility.FadeHide(GameObject, time);
    }

    /// <summary>
    /// PlayerController.GetHandInNode compares this id to find the hand on a node.
    /// </summary>
    public void SetID(int id) => nodeId = id;
}
