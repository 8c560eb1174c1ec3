using Engine;
using Engine.Attribute;
using Engine.Data;
using Engine.Upgrade;
using Main.Content;
using Platform.Content;

namespace Main.Level;

/// <summary>
/// The authored level-progress settings: the stored counters (all in one file named here), the lowest
/// position the random phase may draw, and the testing overrides (authored, or stored by the
/// developer console).
/// </summary>
[TemplateSettings("Levels", "Levels Settings")]
public sealed class LevelsSettings : IAsset
{
    public const string Path = "data/LevelsSettings.json";

    public FieldKey<int> idLevel;
    public FieldKey<int> playerLevel;
    public FieldKey<int> randomLevels;
    public FieldKey<bool> DebugIsTestingMode;
    public FieldKey<int> DebugTestIndexLevel;
    public FieldKey<int> DebugTestPlayerLevel;

    internal int _startRandomLevel;
    internal bool _isTestingMode;
    internal int _testIndexLevel;
    internal int _testPlayerLevel;

    public LevelsSettings(string fileName, int startRandomLevel = 0)
    {
        _startRandomLevel = startRandomLevel;
        idLevel = null!;
        playerLevel = null!;
        randomLevels = null!;
        DebugIsTestingMode = null!;
        DebugTestIndexLevel = null!;
        DebugTestPlayerLevel = null!;
        this.ResetLevelsData(fileName);
    }

    public bool IsTestingMode => DebugIsTestingMode.value || _isTestingMode;

    public int TestIndexLevel => DebugIsTestingMode.value ? DebugTestIndexLevel.value : _testIndexLevel;

    public int TestPlayerLevel => DebugIsTestingMode.value ? DebugTestPlayerLevel.value : _testPlayerLevel;

    public int StartRandomLevel => _startRandomLevel;

    /// <summary>
    /// Plays the layout at <paramref name="indexLevel"/> for the rest of this run, keeping the stored player
    /// level (the executable's <c>--level</c>). Nothing is stored; the counters still advance on a win.
    /// </summary>
    public void UseTestingLevel(int indexLevel)
    {
        _isTestingMode = true;
        _testIndexLevel = indexLevel;
        _testPlayerLevel = playerLevel.value;
    }

    /// <summary>The shipped settings, read once per process.</summary>
    public static LevelsSettings Load() => ContentAssets.Load(Path, Read);

    public static LevelsSettings Read(JsonFields root)
    {
        string fileName = UpgradesContent.SaveFileName(root, "fileName");
        int start = root.Int("startRandomLevel", 0, min: 0);
        return new LevelsSettings(fileName, start)
        {
            _isTestingMode = root.Bool("isTestingMode", false),
            _testIndexLevel = root.Int("testIndexLevel", 0),
            _testPlayerLevel = root.Int("testPlayerLevel", 1),
        };
    }
}
