using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.Core;

/// <summary>
/// The pet home's camera: fitted to narrow screens like the other cameras, it remembers that fitted view, can
/// glide to a spot and zoom in for the care mode, and go back.
/// </summary>
public sealed class CameraViewportHandle : Behaviour
{
    /// <summary>The last one created.</summary>
    public static CameraViewportHandle? instance;

    public Camera? mainCamera;
    public float scaleheight;
    public float originalOrthor;
    public Vector3 originalPos;
    public bool isMoveAndZoom;

    /// <summary>Screen width / height × 2 (below 1 the view was widened by dividing the size by it).</summary>
    public float OffsetAspect => scaleheight;

    protected override void Awake()
    {
        instance = this;
        mainCamera ??= GetComponent<Camera>();
    }

    protected override void Start()
    {
        scaleheight = CameraFit.ApplyNarrowScreenCorrection(mainCamera);
        if (mainCamera is null) return;
        originalOrthor = mainCamera.OrthographicSize;
        originalPos = mainCamera.Transform.Position;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Glides to the point over 0.2 s; the first time, also zooms to half the size.</summary>
    public void MoveAndZoomTakecareMode(Vector3 targetPos)
    {
        if (mainCamera is null) return;
        mainCamera.Transform.DOMove(new Vector3(targetPos.X, targetPos.Y, -10f), 0.2f).SetEase(Ease.Linear);
        if (isMoveAndZoom) return;
        isMoveAndZoom = true;
        mainCamera.DOOrthoSize(mainCamera.OrthographicSize / 2f, 0.2f).SetEase(Ease.Linear);
    }

    public void ResetToOriginal()
    {
        if (mainCamera is null) return;
        // A zoom still running would undo the restored size, so it stops with the move.
        mainCamera.Transform.DOKill();
        mainCamera.DOKill();
        mainCamera.Transform.Position = originalPos;
        mainCamera.OrthographicSize = originalOrthor;
        isMoveAndZoom = false;
    }

    public void ChangeOrthoSize(float size)
    {
        if (mainCamera is null || scaleheight <= 0f) return;
        mainCamera.OrthographicSize = size / scaleheight;
    }
}
