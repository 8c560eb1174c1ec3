using Engine.Camera;
using Engine.DI;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Scenes;

namespace Main.Scenes;

/// <summary>Until something else gives the level camera a target, it frames the level's player spawn point.</summary>
public sealed class SpawnPointFraming : Behaviour
{
    protected override void Start()
    {
        var cameras = DIContainer.AsSingle<IVirtualCamerasManager>();
        if (cameras?.GetVirtualCamera() is not { Follow: null })
        {
            return;
        }

        var spawn = Object.FindObjectOfType<PlayerSpawnPoint>();
        if (spawn is not null)
        {
            cameras.SetFollow(spawn.Transform);
        }
    }
}
