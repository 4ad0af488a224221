using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Game.Ui;

/// <summary>A small collectible indicator: a greyed item that lights up (fading in) when it is earned, kept 75 units on its larger side.</summary>
public sealed class ItemCollectSuggest : Behaviour
{
    public const float LargerSide = 75f;
    public const float FadeSeconds = 0.25f;

    public Image? image;
    public Sprite? spriteDisable;
    public Sprite? spriteEnable;
    public Image? fillImage;
    public int numberItemEarned;

    private static readonly Vector2 BottomCentre = new(0.5f, 0f);

    public void InitData(Sprite? sEnable, Sprite? sDisable)
    {
        spriteEnable = sEnable;
        spriteDisable = sDisable;
        if (image is null) return;
        image.Sprite = spriteDisable;
        image.RectTransform.Pivot = BottomCentre;
        ResizeItemCollectSuggest(image);
    }

    public void EnableImage()
    {
        numberItemEarned++;
        if (image is null) return;
        image.Sprite = spriteEnable;
        image.PreserveAspect = true;
        image.RectTransform.Pivot = BottomCentre;
        ResizeItemCollectSuggest(image);
        image.Color = Color.White.WithAlpha(0f);
        var target = image;
        Tweens.Kill(target);
        Tweens.To(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), 1f, FadeSeconds).SetTarget(target);
    }

    /// <summary>The sprite's own size, scaled so its larger side is 75 units.</summary>
    public void ResizeItemCollectSuggest(Image? target)
    {
        if (target is null) return;
        target.SetNativeSize();
        CaculateRatioImageContent(target.RectTransform);
    }

    /// <summary>Scales a rectangle's size so its larger side is 75 units; returns the factor used.</summary>
    public float CaculateRatioImageContent(RectTransform rt)
    {
        var size = rt.SizeDelta;
        var larger = MathF.Max(size.X, size.Y);
        if (larger <= 0f) return 1f;
        var ratio = LargerSide / larger;
        rt.SizeDelta = size * ratio;
        return ratio;
    }
}
