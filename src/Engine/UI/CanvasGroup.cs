using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Settings shared by an element and everything under it: an alpha that multiplies theirs, whether controls
/// react, and whether the elements take pointer hits. Groups nest (values combine) unless one ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh here: the groups above do not affect this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined group values that apply to an object (its own groups included).</summary>
    internal static void Combined(Transform from, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (var t = from; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { IsActiveAndEnabled: true } g) continue;
                alpha *= g._alpha;
                interactable &= g.Interactable;
                blocksRaycasts &= g.BlocksRaycasts;
                stop |= g.IgnoreParentGroups;
            }

            if (stop) return;
        }
    }
}
