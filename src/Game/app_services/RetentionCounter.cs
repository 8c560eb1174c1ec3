using System.Globalization;
using Platform;
using Platform.Storage;

namespace apps;

/// <summary>
/// Days since the player first started the game. The first login (universal time) is kept in the
/// preferences under "Login"; initialisation raises "KPI:Retention{day}" once per run.
/// </summary>
public static class RetentionCounter
{
    public const string SaveKey = "Login";
    public const string EventPrefix = "KPI:Retention";
    public const string UnreadableLogin = "The login is not available to Parse Datetime!...";

    /// <summary>The first login, as of the last initialisation.</summary>
    public static DateTime firstLogin { get; private set; }

    /// <summary>Whole days from the first login to the last initialisation.</summary>
    public static int retentionDay { get; private set; }

    public static void Initialize() => Initialize(DateTime.UtcNow);

    /// <summary>Reads (or writes, the first time) the first login and raises the retention event for <paramref name="utcNow"/>.</summary>
    public static void Initialize(DateTime utcNow)
    {
        utcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        if (!Preferences.HasKey(SaveKey) || !TryRead(Preferences.GetString(SaveKey, string.Empty), out var first))
        {
            if (Preferences.HasKey(SaveKey))
            {
                Log.Error(UnreadableLogin);
            }

            first = utcNow;
            Preferences.SetString(SaveKey, first.ToString("o", CultureInfo.InvariantCulture));
        }

        firstLogin = first;
        retentionDay = (int)Math.Floor((utcNow - first).TotalDays);
        EventsLogger.CustomEvent(EventPrefix + retentionDay.ToString(CultureInfo.InvariantCulture), false);
    }

    internal static void ResetForTests()
    {
        firstLogin = default;
        retentionDay = 0;
    }

    private static bool TryRead(string text, out DateTime utc)
    {
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var parsed))
        {
            utc = DateTime.SpecifyKind(parsed, DateTimeKind.Utc);
            return true;
        }

        utc = default;
        return false;
    }
}
