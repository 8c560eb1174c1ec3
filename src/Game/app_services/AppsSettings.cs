using System.Text.Json;
using Main.Content;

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

    private static readonly string[] s_fields =
        ["autoInitialize", "useLocalAnalytics", "useDebugLogger", "useAds", "ads", "termsUrl", "privacyUrl"];

    private static readonly string[] s_adsFields =
        ["service", "useBanner", "useWhiteBackground", "useInterstitial", "showInterstitialEvery", "useRewardedVideo"];

    private static readonly string[] s_serviceFields = ["rewardedSeconds", "interstitialSeconds"];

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

    public static AppsSettings Read(JsonElement root)
    {
        ContentJson.CheckFields(root, string.Empty, s_fields);
        var s = new AppsSettings
        {
            autoInitialize = ContentJson.Bool(root, "autoInitialize", string.Empty, true),
            useLocalAnalytics = ContentJson.Bool(root, "useLocalAnalytics", string.Empty, true),
            useDebugLogger = ContentJson.Bool(root, "useDebugLogger", string.Empty, true),
            useAds = ContentJson.Bool(root, "useAds", string.Empty, true),
            termsUrl = ContentJson.String(root, "termsUrl", string.Empty) ?? string.Empty,
            privacyUrl = ContentJson.String(root, "privacyUrl", string.Empty) ?? string.Empty,
        };

        if (ContentJson.Has(root, "ads"))
        {
            s.adsInfo = ReadAds(root.GetProperty("ads"), "ads");
        }

        return s;
    }

    private static ADSInfo ReadAds(JsonElement e, string where)
    {
        ContentJson.CheckFields(e, where, s_adsFields);
        var info = new ADSInfo
        {
            useBanner = ContentJson.Bool(e, "useBanner", where, true),
            useWhiteBackground = ContentJson.Bool(e, "useWhiteBackground", where, true),
            useInterstitial = ContentJson.Bool(e, "useInterstitial", where, true),
            showInterstitialEvery = ContentJson.Float(e, "showInterstitialEvery", where, 30f),
            useRewardedVideo = ContentJson.Bool(e, "useRewardedVideo", where, true),
        };

        if (ContentJson.Has(e, "service"))
        {
            string at = ContentJson.Join(where, "service");
            var service = e.GetProperty("service");
            ContentJson.CheckFields(service, at, s_serviceFields);
            info.service = new AdSimulatorSettings
            {
                rewardedSeconds = Seconds(service, "rewardedSeconds", at, 5f),
                interstitialSeconds = Seconds(service, "interstitialSeconds", at, 3f),
            };
        }

        return info;
    }

    private static float Seconds(JsonElement e, string name, string where, float fallback)
    {
        float v = ContentJson.Float(e, name, where, fallback);
        if (v < 0f)
        {
            throw new ContentException($"{ContentJson.Join(where, name)} must not be negative");
        }

        return v;
    }
}
