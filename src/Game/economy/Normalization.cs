using System.Globalization;

namespace Engine.Normal;

/// <summary>Short forms of large numbers: 1.2K, 3.4M, 5.6B, 7.8T.</summary>
public static class Normalization
{
    private const float Thousand = 1000f;
    private const float Million = 1e6f;
    private const float Billion = 1e9f;
    private const float Trillion = 1e12f;

    /// <summary>
    /// The number divided down to its largest suffix and formatted with <paramref name="format"/> ("0.0"),
    /// or, below a thousand, rounded to a whole number. Uses the current culture's decimal separator.
    /// </summary>
    public static string NormalizeScore(float Score, string format)
    {
        string pattern = "{0:" + format + "}";
        var culture = CultureInfo.CurrentCulture;
        if (Score >= Trillion)
        {
            return string.Format(culture, pattern, Score / Trillion) + "T";
        }

        if (Score >= Billion)
        {
            return string.Format(culture, pattern, Score / Billion) + "B";
        }

        if (Score >= Million)
        {
            return string.Format(culture, pattern, Score / Million) + "M";
        }

        if (Score >= Thousand)
        {
            return string.Format(culture, pattern, Score / Thousand) + "K";
        }

        return string.Format(culture, "{0:0}", Score);
    }
}
