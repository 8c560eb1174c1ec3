using System.Globalization;
using Platform.Storage;

namespace apps;

/// <summary>
/// Real seconds the game has been played, across runs. Fed once a frame; kept in the preferences under
/// "Playtime" every 10 seconds of play (and when the game quits), read back at initialisation. Each new
/// whole minute raises "KPI:PlayTime{n}min".
/// </summary>
public static class PlayTimeCounter
{
    public const string SaveKey = "Playtime";
    public const float StoreEvery = 10f;
    public const string EventPrefix = "KPI:PlayTime";

    // Kept in double: a float stops adding frame times after a few hundred hours.
    private static double s_seconds;
    private static double s_storedAt;
    private static int s_minutes;
    private static string s_rangeText = RangeTextOf(0);

    /// <summary>Seconds played in all runs so far.</summary>
    public static double seconds => s_seconds;

    /// <summary>Whole minutes played.</summary>
    public static int minutes => s_minutes;

    /// <summary>"{n}min" with the whole minutes played, e.g. "2min" after 125 seconds.</summary>
    public static string rangeText => s_rangeText;

    /// <summary>Reads the stored play time; the minute event starts from the minute it holds.</summary>
    public static void Initialize()
    {
        float stored = Preferences.GetFloat(SaveKey, 0f);
        s_seconds = float.IsFinite(stored) && stored > 0f ? stored : 0d;
        s_storedAt = s_seconds;
        SetMinutes(WholeMinutes(s_seconds));
    }

    /// <summary>Adds a frame's real seconds (after all frame updates).</summary>
    public static void Add(float unscaledSeconds)
    {
        if (!(unscaledSeconds > 0f))
        {
            return;
        }

        s_seconds += unscaledSeconds;
        if (s_seconds - s_storedAt >= StoreEvery)
        {
            Store();
        }

        int whole = WholeMinutes(s_seconds);
        if (whole != s_minutes)
        {
            SetMinutes(whole);
            EventsLogger.CustomEvent(EventPrefix + s_rangeText, false);
        }
    }

    /// <summary>Writes the play time to the preferences now.</summary>
    public static void Store()
    {
        s_storedAt = s_seconds;
        Preferences.SetFloat(SaveKey, (float)s_seconds);
    }

    internal static void ResetForTests()
    {
        s_seconds = 0d;
        s_storedAt = 0d;
        SetMinutes(0);
    }

    private static int WholeMinutes(double seconds) => (int)Math.Min(Math.Floor(seconds / 60d), int.MaxValue);

    private static void SetMinutes(int whole)
    {
        s_minutes = whole;
        s_rangeText = RangeTextOf(whole);
    }

    private static string RangeTextOf(int minutes) => minutes.ToString(CultureInfo.InvariantCulture) + "min";
}
