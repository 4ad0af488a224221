using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Core;

/// <summary>Gives the first canvas among its children the main camera as world camera.</summary>
public sealed class SetCanvasCam : Behaviour
{
    protected override void Start()
    {
        var canvas = GetComponentInChildren<Canvas>(true);
        if (canvas is null)
        {
            Log.Warning($"SetCanvasCam on '{Name}': no canvas found among its children");
            return;
        }

        canvas.WorldCamera = Camera.Main;
    }
}
