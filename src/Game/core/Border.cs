/*
 * Start moves each assigned border once to the middle of its edge, so a later change of the
 * camera's view leaves them where they are.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Core;

/// <summary>Places four border objects on the edges of the main camera's view.</summary>
public sealed class Border : Behaviour
{
    public GameObject? _leftBorder;
    public GameObject? _RightBorder;
    public GameObject? _topBorder;
    public GameObject? _BottomBorder;

    protected override void Start()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        Place(_topBorder, camera, 0.5f, 1f);
        Place(_BottomBorder, camera, 0.5f, 0f);
        Place(_leftBorder, camera, 0f, 0.5f);
        Place(_RightBorder, camera, 1f, 0.5f);
    }

    private static void Place(GameObject? border, Camera camera, float x, float y)
    {
        if (border is null) return;
        // Viewport coordinates run from 0 at the bottom left to 1 at the top right, so (0.5, 1) is
        // the middle of the top edge.
        var p = camera.ViewportToWorldPoint(new Vector3(x, y, 0f));
        border.Transform.Position = p with { Z = 0f };
    }
}
