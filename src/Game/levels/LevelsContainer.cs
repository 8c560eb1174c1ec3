using System.Text.Json;
using Main.Content;
using Platform;
using Platform.Content;

namespace Main.Level;

/// <summary>
/// The authored level lists (content/data/LevelsContainer.json): groups of layout files in play order.
/// Each layout is read and checked when the container is read; a broken one is reported in one line
/// naming its file and left out, so the list plays on with the next layout.
/// </summary>
public sealed class LevelsContainer
{
    public const string Path = "data/LevelsContainer.json";

    public LevelsContainer(LevelsGroup[] levelsGroup) => LevelsGroup = levelsGroup ?? [];

    public LevelsGroup[] LevelsGroup { get; }

    /// <summary>The shipped container, read once per process.</summary>
    public static LevelsContainer Load() => ContentAssets.Load(Path, Read);

    public static LevelsContainer Read(JsonFields root)
    {
        var groups = new List<LevelsGroup>();
        foreach (var group in root.Objects("LevelsGroup", required: true))
        {
            var files = new List<string>();
            foreach (var entry in group.List("levels", required: true))
            {
                // One bad entry costs that entry, not the list.
                if (entry.Kind == JsonValueKind.String && !string.IsNullOrWhiteSpace(entry.String()))
                {
                    files.Add(entry.String());
                }
                else
                {
                    Log.Error($"{Path}: {entry.Path} must be a layout's file name, not {entry.Element.GetRawText()}; the entry is left out");
                }
            }

            groups.Add(new LevelsGroup(LoadLayouts(files).Where(CanBeWon).ToArray()));
        }

        return new LevelsContainer(groups.ToArray());
    }

    // Only capturing or killing a guard wins a level: a layout without one (a playground) is not played.
    private static bool CanBeWon(LevelTemplate level)
    {
        if (level.Layout.Enemies.Count > 0)
        {
            return true;
        }

        Log.Error($"{LevelLayoutReader.Folder}/{level.Name}: no guard to capture (\"enemies\" is empty), so the level could never be won; the level is left out");
        return false;
    }

    /// <summary>The templates of the layouts that read cleanly, in the given order; the others are reported.</summary>
    public static LevelTemplate[] LoadLayouts(IEnumerable<string> fileNames)
    {
        var templates = new List<LevelTemplate>();
        foreach (var file in fileNames)
        {
            try
            {
                templates.Add(new LevelTemplate(LevelLayoutReader.Load(file)));
            }
            catch (ContentFormatException ex)
            {
                Log.Error($"{ex.Message}; the level is left out");
            }
        }

        return templates.ToArray();
    }
}
