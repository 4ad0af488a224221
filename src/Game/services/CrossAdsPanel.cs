using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Game.Services;

/// <summary>
/// The cross-promotion panel: a framed video with the promoted game's name under it. The manager moves the one
/// panel between the screens that show it; its button calls <see cref="ClickCrossAds"/>.
/// </summary>
public sealed class CrossAdsPanel : Behaviour
{
    public RectTransform? parent;

    public Text? textGameName;

    /// <summary>The framed video view, scaled and faded in when a video starts.</summary>
    public RectTransform? viewFrame;

    /// <summary>The panel's content (frame, video, name).</summary>
    public GameObject? objCrossAds;

    public AnimationCurve? curveIn;

    /// <summary>What a tap does; the manager sets it each time it shows the panel.</summary>
    [NonSerialized]
    public Action? OnClickCross;

    public void ClickCrossAds() => OnClickCross?.Invoke();
}
