namespace Game.Services;

/// <summary>One ad a network has loaded. Called on the main thread only.</summary>
public interface ILoadedAd
{
    AdFormat Format { get; }

    string UnitId { get; }

    /// <summary>Whether it can still be shown (a full-screen ad shows once; a destroyed ad never).</summary>
    bool CanShow { get; }

    /// <summary>The native parts, for <see cref="AdFormat.Native"/> ads; null otherwise.</summary>
    NativeAdAssets? Native { get; }

    /// <summary>Full-screen: plays the ad. Banner and medium rectangle: puts it on screen (again).</summary>
    void Show(AdShowCallbacks callbacks);

    /// <summary>Takes a banner or medium rectangle off screen; it can be shown again.</summary>
    void Hide();

    void Destroy();
}
