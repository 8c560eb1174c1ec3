using Engine.Data;

namespace Engine.Senser;

/// <summary>Authoring helpers for settings switches.</summary>
public static class SenserExtension
{
    /// <summary>The key a switch keeps its state under.</summary>
    public const string Key = "isEnable";

    /// <summary>Gives the switch a fresh key "isEnable" in <paramref name="fileName"/>: on by default, saved at once.</summary>
    public static void ResetSenserData(SenserInfo senserInfo, string fileName)
    {
        ArgumentNullException.ThrowIfNull(senserInfo);
        senserInfo.isEnable = NewSwitchKey(fileName);
    }

    internal static FieldKey<int> NewSwitchKey(string fileName) => new(Key, fileName, 1, autoSave: true);
}
