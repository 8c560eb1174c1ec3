using Engine;
using Engine.Camera;
using Engine.DI;
using Engine.Senser;
using Engine.UI;
using Engine.Upgrade;
using Game.Tests.Support;
using Main.Apps;
using Main.Level;
using Main.UI;
using Platform.Rendering;
using Platform.Scenes;
using VE_Vurovo.HC_Money;

namespace Game.Tests.Scenarios;

/// <summary>One scene load per level: reloading the main scene level after level leaves nothing behind.</summary>
public sealed class MainSceneReloadTests
{
    private sealed record Snapshot(int Objects, int Money, int Sensers, int Upgrades, int RestartActors, int Cameras, int CompletedSubscribers, int FailedSubscribers, int StartedSubscribers);

    private static Snapshot Take()
    {
        // Layouts differ in size, so the level's own tree and the guards it spawned are left out of the count.
        var all = new List<Component>();
        Object.FindObjectsOfType(all, includeInactive: true);
        var level = DIContainer.AsSingle<ILevelsManager>()!.level.GameObject.GetComponentsInChildren<Component>(includeInactive: true);
        int guards = all.Count(c => c.Transform.Root.GameObject.Name == GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder.EnemySpawner.RootName);
        return new Snapshot(
            all.Count - level.Count - guards,
            DIContainer.Collect<IMoneyManager>().Count,
            DIContainer.Collect<ISenser>().Count,
            DIContainer.Collect<IUpgradable>().Count,
            DIContainer.Collect<ISceneRestartLogicActor>().Count,
            DIContainer.Collect<Camera?>().Count,
            GameStatue<ILevelCompleted>.SubscriberCount,
            GameStatue<ILevelFailed>.SubscriberCount,
            GameStatue<ILevelStarted>.SubscriberCount);
    }

    [Fact]
    public void Level_after_level_nothing_grows_and_the_earlier_loads_are_let_go()
    {
        using var game = new GameScreen();
        int accounts = DIContainer.Collect<IMoneyManager>().Count;
        int upgrades = DIContainer.Collect<IUpgradable>().Count;
        Assert.Equal(2, accounts);
        Assert.Equal(UpgradesContent.Load().CreateUpgradables().Length, upgrades);

        var firstLoad = WeakRoots();
        var loads = new List<Snapshot> { Take() };
        for (int level = 0; level < 4; level++)
        {
            LevelLoopScenarioTests.WinToPanel(game);
            var before = SceneManager.ActiveScene;
            LevelLoopScenarioTests.TapNext(game);
            game.WaitForReload(before);
            loads.Add(Take());
        }

        // The appended registrations hold one load's services: the accounts, the switches, the upgrades,
        // the win panel and the progression award, the camera.
        Assert.All(loads, s => Assert.Equal((accounts, 2, upgrades, 2, 1), (s.Money, s.Sensers, s.Upgrades, s.RestartActors, s.Cameras)));

        // Everything else stays the same size: the scene's objects, the level-state subscribers, the single
        // services (from the second load on: the first win's fanfare adds a pooled sound object, kept for good).
        Assert.Single(loads.Skip(1).Select(s => (s.Objects, s.CompletedSubscribers, s.FailedSubscribers, s.StartedSubscribers)).Distinct());
        Assert.Single(DIContainer.Collect<IMakeStarted>());
        Assert.Single(DIContainer.Collect<IMakeCompleted>());
        Assert.Single(DIContainer.Collect<ILevelsData>());
        Assert.Single(DIContainer.Collect<ILevelsGroup>());
        Assert.Single(DIContainer.Collect<ILevelsManager>());
        Assert.Single(DIContainer.Collect<ILevelAds>());
        Assert.Single(DIContainer.Collect<IGameCanvas>());
        Assert.Single(DIContainer.Collect<IVirtualCamerasManager>());
        Assert.Single(DIContainer.Collect<Engine.Audio.IVeskAudioManager>());

        // The earlier loads' scene objects are gone: only this load's restart actors are live, and
        // nothing holds the first load's objects any more.
        Assert.Equal(2, DIContainer.Collect<ISceneRestartLogicActor>().NonNull().Count());
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Empty(firstLoad.Select(w => w.TryGetTarget(out var go) ? go.Name : null).Where(n => n is not null).Take(30));
    }

    /// <summary>Every object of the loaded scene, held weakly (in a method of its own, so no local keeps one alive).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference<GameObject>> WeakRoots()
    {
        var all = new List<Transform>();
        Object.FindObjectsOfType(all, includeInactive: true);
        var scene = SceneManager.ActiveScene;
        return all.Where(t => t.GameObject.Scene == scene).Select(t => new WeakReference<GameObject>(t.GameObject)).ToList();
    }
}
