namespace apps;

/// <summary>The desktop advertisement simulator's own settings: how long each advertisement runs (real seconds).</summary>
public sealed class AdSimulatorSettings
{
    public float rewardedSeconds = 5f;

    public float interstitialSeconds = 3f;
}
