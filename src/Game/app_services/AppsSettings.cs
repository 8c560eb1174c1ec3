using Main.Content;
using Platform.Content;

namespace apps;

/// <summary>
/// The app-services layer's settings asset "AppsSettings" (content/data/AppsSettings.json): which
/// analytics services run, whether advertising runs and how, and the addresses the consent screen
/// links to. A field left out takes its default.
/// </summary>
public sealed class AppsSettings
{
    public const string AssetName = "AppsSettings";
    public const string Path = "data/" + AssetName + ".json";
    public const string NotFound = "AppsSettings not found in resource folder!";

    /// <summary>The layer starts by itself when the game starts (rather than after the consent screen).</summary>
    public bool autoInitialize = true;

    /// <summary>The game's own analytics file in the data folder.</summary>
    public bool useLocalAnalytics = true;

    /// <summary>Prints every analytics event to standard error.</summary>
    public bool useDebugLogger = true;

    public bool useAds = true;

    public ADSInfo adsInfo = new();

    public string termsUrl = string.Empty;

    public string privacyUrl = string.Empty;

    /// <summary>
    /// The shipped settings, read once per process. A missing file raises a null-reference exception
    /// with <see cref="NotFound"/>; a broken one a <see cref="ContentException"/> naming the fault.
    /// </summary>
    public static AppsSettings Load()
    {
        bool found;
        try
        {
            found = File.Exists(Platform.Storage.ContentFolder.GetPath(Path));
        }
        catch (DirectoryNotFoundException)
        {
            found = false;
        }

        if (!found)
        {
            throw new NullReferenceException(NotFound);
        }

        return ContentAssets.Load(Path, Read);
    }

    public static AppsSettings Read(JsonFields root)
    {
        var s = new AppsSettings
        {
            autoInitialize = root.Bool("autoInitialize", true),
            useLocalAnalytics = root.Bool("useLocalAnalytics", true),
            useDebugLogger = root.Bool("useDebugLogger", true),
            useAds = root.Bool("useAds", true),
            termsUrl = root.String("termsUrl") ?? string.Empty,
            privacyUrl = root.String("privacyUrl") ?? string.Empty,
        };

        if (root.Has("ads"))
        {
            s.adsInfo = ReadAds(root.Object("ads"));
        }

        return s;
    }

    private static ADSInfo ReadAds(JsonFields e)
    {
        var info = new ADSInfo
        {
            useBanner = e.Bool("useBanner", true),
            useWhiteBackground = e.Bool("useWhiteBackground", true),
            useInterstitial = e.Bool("useInterstitial", true),
            showInterstitialEvery = e.Float("showInterstitialEvery", 30f),
            useRewardedVideo = e.Bool("useRewardedVideo", true),
        };

        if (e.Has("service"))
        {
            var service = e.Object("service");
            info.service = new AdSimulatorSettings
            {
                rewardedSeconds = service.Float("rewardedSeconds", 5f, min: 0f),
                interstitialSeconds = service.Float("interstitialSeconds", 3f, min: 0f),
            };
        }

        return info;
    }
}
