namespace apps;

/// <summary>The advertising part of the layer's settings.</summary>
public sealed class ADSInfo
{
    /// <summary>The advertising service's own settings.</summary>
    public AdSimulatorSettings service = new();

    public bool useBanner = true;

    /// <summary>A white backdrop behind the banner.</summary>
    public bool useWhiteBackground = true;

    public bool useInterstitial = true;

    /// <summary>Seconds of game time between paced interstitials when the caller gives none.</summary>
    public float showInterstitialEvery = 30f;

    public bool useRewardedVideo = true;
}
