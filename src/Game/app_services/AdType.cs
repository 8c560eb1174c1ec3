namespace apps;

/// <summary>The kind of full-screen advertisement an advertising event is about.</summary>
public enum AdType
{
    rewarded = 2,
    interstitial = 4,
}
