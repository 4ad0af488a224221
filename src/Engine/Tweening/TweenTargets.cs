using Engine.Core;

namespace Engine.Tweening;

/// <summary>Whether a tween's target has gone: a scene object or component being destroyed, or under one that is.</summary>
internal static class TweenTargets
{
    public static bool IsGone(object? target) => target switch
    {
        null => false,
        GameObject go => IsGone(go),
        Component c => c.IsDestroying || c.IsDestroyed || (c.IsAttached && IsGone(c.GameObject)),
        EngineObject o => o.IsDestroying || o.IsDestroyed,
        _ => false,
    };

    // Destroying an object marks only its root at once; the children are marked at the end of the frame.
    private static bool IsGone(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var owner = t.GameObject;
            if (owner.IsDestroying || owner.IsDestroyed) return true;
        }

        return false;
    }
}
