using Engine;
using Engine.DI;

namespace Main.UI;

/// <summary>Reloads the main scene after a won level once every restart actor of the scene agrees.</summary>
public static class SceneRestartLogic
{
    private static readonly List<ISceneRestartLogicActor> _actors = new();

    /// <summary>
    /// Reloads the active scene at once when every live actor can restart and returns true; otherwise
    /// tells every actor, in order, that a restart was tried, and returns false.
    /// </summary>
    public static bool TryRestart()
    {
        _actors.Clear();
        _actors.AddRange(DIContainer.Collect<ISceneRestartLogicActor>().NonNull());
        bool all = true;
        foreach (var actor in _actors)
        {
            all &= actor.CanRestart;
        }

        if (all)
        {
            _actors.Clear();
            GameScenes.ReloadScene(false);
            return true;
        }

        foreach (var actor in _actors)
        {
            actor.OnTryRestart();
        }

        _actors.Clear();
        return false;
    }
}
