using Main.Templates;
using Platform.Hosting;
using Platform.Scenes;

namespace Grabline.Sandboxes;

/// <summary>The "player" playground (--sandbox player): the character on a layout, ready to drag (--level N picks the layout).</summary>
internal static class PlayerSandbox
{
    public const string DefaultLayout = "playground.json";

    public static SceneDefinition Scene(LaunchOptions options, GameHost host)
    {
        if (options.Level is not int level)
        {
            return PlayerPlayground.Scene(DefaultLayout);
        }

        var group = Main.Level.LevelsContainer.Load().LevelsGroup[0];
        var layout = level < group.TotalLevels ? group.GetLevelPrefab(level) : null;
        return PlayerPlayground.Scene(layout ?? throw new ArgumentException($"--level {level}: there are only {group.TotalLevels} layouts"));
    }
}
