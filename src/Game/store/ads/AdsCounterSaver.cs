using Engine;
using Engine.Data;

namespace VE_Vurovo.HC_Store.ADS;

/// <summary>Each advertisement-priced product's count of advertisements still to watch, saved in "ADSCounter" under the product's identifier.</summary>
public static class AdsCounterSaver
{
    public const string FileName = "ADSCounter";

    private static readonly Dictionary<string, FieldKey<int>> s_fieldKeys = Track();

    public static IReadOnlyDictionary<string, FieldKey<int>> FieldKeys => s_fieldKeys;

    /// <summary>The stored count, storing <paramref name="defaultValue"/> first when the product has none yet.</summary>
    public static int GetValue(string gui, int defaultValue)
    {
        var key = Key(gui, defaultValue);
        if (!key.hasValue)
        {
            key.value = defaultValue;
        }

        return key.value;
    }

    /// <summary>Stores the count (at once) and returns it.</summary>
    public static int ChangeValue(string gui, int count)
    {
        var key = Key(gui, count);
        key.value = count;
        return key.value;
    }

    private static FieldKey<int> Key(string gui, int defaultValue)
    {
        if (!s_fieldKeys.TryGetValue(gui, out var key))
        {
            key = new FieldKey<int>(gui, FileName, defaultValue, autoSave: true);
            s_fieldKeys[gui] = key;
        }

        return key;
    }

    private static Dictionary<string, FieldKey<int>> Track()
    {
        var keys = new Dictionary<string, FieldKey<int>>(StringComparer.Ordinal);
        GameStatics.Track(keys.Clear);
        return keys;
    }
}
