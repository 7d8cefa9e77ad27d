using OrbitBlast.Engine;

namespace Zarvex.PimkoSDK;

/// <summary>The cross-promotion square and interstitial.</summary>
public sealed class CrossPromoManager
{
    bool squareReady;

    /// <summary>Where the square is shown on screen (pixels, origin bottom-left), or null while hidden.</summary>
    public Rect? square { get; private set; }

    public void RequestSquare() => squareReady = ZarvexSDK.AdMode != AdMode.none;

    public void ShowSquare(Rect screenRect)
    {
        if (squareReady) square = screenRect;
    }

    public void HideSquare() => square = null;

    /// <summary>The handler is called when the interstitial closes.</summary>
    public void ShowInterstitial(Action? handler) =>
        AdQueue.Play(AdKind.CrossPromoInterstitial, "cross_promo", _ => handler?.Invoke());
}
