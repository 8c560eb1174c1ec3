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
        // Layouts differ in size, so the level's own tree is left out of the count.
        var all = new List<Component>();
        Object.FindObjectsOfType(all, includeInactive: true);
        var level = DIContainer.AsSingle<ILevelsManager>()!.level.GameObject.GetComponentsInChildren<Component>(includeInactive: true);
        return new Snapshot(
            all.Count - level.Count,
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
    public void Level_after_level_only_the_appended_registrations_grow_one_load_at_a_time()
    {
        using var game = new GameScreen();
        int accounts = DIContainer.Collect<IMoneyManager>().Count;
        int upgrades = DIContainer.Collect<IUpgradable>().Count;
        Assert.Equal(2, accounts);
        Assert.Equal(UpgradesContent.Load().CreateUpgradables().Length, upgrades);

        var loads = new List<Snapshot> { Take() };
        for (int level = 0; level < 4; level++)
        {
            LevelLoopScenarioTests.WinToPanel(game);
            var before = SceneManager.ActiveScene;
            game.TapOn("NextButton");
            game.WaitForReload(before);
            loads.Add(Take());
        }

        for (int n = 1; n <= loads.Count; n++)
        {
            var s = loads[n - 1];
            Assert.Equal(accounts * n, s.Money);
            Assert.Equal(2 * n, s.Sensers);
            Assert.Equal(upgrades * n, s.Upgrades);
            Assert.Equal(2 * n, s.RestartActors); // the win panel and the progression award
            Assert.Equal(n, s.Cameras);
        }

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

        // The earlier loads' scene objects are gone: only this load's restart actors are live.
        Assert.Equal(2, DIContainer.Collect<ISceneRestartLogicActor>().NonNull().Count());
    }
}
