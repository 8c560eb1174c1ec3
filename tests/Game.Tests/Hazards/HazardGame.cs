using System.Numerics;
using Game.Tests.Player;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using Main.Level;
using Platform.Scenes;

namespace Game.Tests.Hazards;

/// <summary>What the hazard scenarios share: the level's guards and placed objects, and carrying an item somewhere.</summary>
internal static class HazardGame
{
    public static IReadOnlyList<Enemy> Guards() => Object.FindObjectOfType<EnemyContainer>()!.Spawned;

    public static Enemy Guard(int index) => Guards()[index];

    /// <summary>The placed object with this id, and its component T.</summary>
    public static T Placed<T>(string id)
        where T : class
    {
        var level = Object.FindObjectOfType<Level>()!;
        var go = level.FindById(id) ?? throw new InvalidOperationException($"no object \"{id}\"");
        return go.GetComponent<T>() ?? go.GetComponentInChildren<T>(true) ?? throw new InvalidOperationException($"\"{id}\" has no {typeof(T).Name}");
    }

    /// <summary>Drags the hand onto <paramref name="at"/> (taking what lies there) and on to <paramref name="to"/>, still pressed.</summary>
    public static void CarryTo(PlayerGame game, Vector3 at, Vector3 to, int frames = 40)
    {
        game.DragHandTo(at, frames);
        game.DragMore(to, frames);
    }
}
