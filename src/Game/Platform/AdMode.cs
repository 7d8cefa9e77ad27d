namespace Zarvex.PimkoSDK;

/// <summary>How the desktop stand-in serves ads.</summary>
public enum AdMode
{
    /// <summary>Full-screen ads play for their length of real time; the player may close them early.</summary>
    watch,
    /// <summary>Every ad ends watched on the next frame.</summary>
    instant,
    /// <summary>No ad is ever available.</summary>
    none,
    /// <summary>Ads start, but the player closes them on the next frame.</summary>
    refuse,
}
