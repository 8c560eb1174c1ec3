namespace apps;

/// <summary>The stage of an advertisement's life an advertising event reports.</summary>
public enum EventADSName
{
    video_ads_available = 0,
    video_ads_started = 1,
    video_ads_watch = 2,
}
