using System.Numerics;

namespace Engine.UI;

/// <summary>Interface elements under a screen point across every active canvas of the current runtime.</summary>
public static class UiRaycaster
{
    /// <summary>Every raycast-target element under the point (game-view pixels, bottom-left origin), topmost first.</summary>
    public static List<UiRaycastResult> RaycastAll(Vector2 screenPosition)
    {
        var results = new List<UiRaycastResult>();
        RaycastAll(screenPosition, results);
        return results;
    }

    /// <summary>As <see cref="RaycastAll(Vector2)"/>, filling a list the caller keeps (no allocation).</summary>
    public static void RaycastAll(Vector2 screenPosition, List<UiRaycastResult> results)
    {
        results.Clear();
        EventSystem.Current?.RaycastAll(screenPosition, results);
    }

    /// <summary>Whether any raycast-target element lies under the point.</summary>
    public static bool AnyHit(Vector2 screenPosition) => EventSystem.Current?.AnyHit(screenPosition) ?? false;
}
