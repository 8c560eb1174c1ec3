/*
 * Runs the real main scene through wins, losses and restarts, and checks the layout order, the
 * coins and the camera. Launch starts a headless run on the test's own data folder and loads the
 * scene; WinAndReload then reports a start and a win and loads the scene again. Progress passes
 * from one scene to the next, and from one launch to the next, through that folder. The scene's
 * services are looked up in DIContainer at each use, because every reload sets them up again.
 */
using System.Numerics;
using Engine;
using Engine.Camera;
using Engine.DI;
using Engine.Upgrade;
using Game.Tests.Support;
using GameModules.CameraFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Main.Level;
using Main.Scenes;
using Platform;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using VE_Vurovo.HC_Money;

namespace Game.Tests.Levels;

/// <summary>The main scene with the shipped content, loaded again after every level as the game does.</summary>
public sealed class LevelLoopTests : IDisposable
{
    /// <summary>
    /// Outlives the runner: a second Launch on the same folder is what a restart of the game
    /// amounts to here.
    /// </summary>
    private readonly TempDataFolder _data = new();
    /// <summary>
    /// Not readonly, because the restart test disposes this run and puts a new one in its place.
    /// </summary>
    private HeadlessRunner _run;

    public LevelLoopTests() => _run = Launch();

    public void Dispose()
    {
        _run.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The data folder is chosen before the scene loads, so that the scene reads this test's saves.
    /// The single frame lets the loaded scene start before a test looks at it.
    /// </summary>
    private HeadlessRunner Launch()
    {
        var run = new HeadlessRunner();
        Log.Output = TextWriter.Null;
        _data.Use();
        SceneManager.SetBuildList([MainScene.Definition]);
        SceneManager.LoadScene(0);
        run.RunFrames(1);
        return run;
    }

    /// <summary>
    /// Looked up afresh on each read; a manager kept from before a reload would belong to the old
    /// scene.
    /// </summary>
    private static string CurrentLayout => DIContainer.AsSingle<ILevelsManager>()!.level.fileName!;

    private static int Coins => MoneyLogic.GetManager(MoneyType.Coins).TotalCoins;

    /// <summary>
    /// Ends a level without playing it. The next layout and player level show only after the
    /// reload, so the reload and its frame belong to the step.
    /// </summary>
    private void WinAndReload()
    {
        DIContainer.AsSingle<IMakeStarted>()!.MakeStarted();
        DIContainer.AsSingle<IMakeCompleted>()!.MakeCompleted();
        SceneManager.ReloadScene();
        _run.RunFrames(1);
    }

    [Fact]
    public void Levels_play_in_order_then_at_random_from_the_start_position_paying_each_reward()
    {
        var order = LevelsContainer.Load().LevelsGroup[0].Levels.Select(l => l!.Name).ToList();
        var reward = LevelsClaim.LoadReward();
        int expectedCoins = 0;
        var played = new List<string>();
        // The whole shipped list and ten levels into the random ones, however long the list is.
        int last = order.Count + 10;
        for (int level = 1; level <= last; level++)
        {
            // Recorded before the win, since the reload replaces the current layout.
            played.Add(CurrentLayout);
            // Levels count from 1, and each reward is cut to whole coins before it is added: two
            // rewards of 10.5 would pay 20, not 21.
            expectedCoins += (int)MathF.Truncate(reward.GetValue(level));
            WinAndReload();
            Assert.Equal(expectedCoins, Coins);
        }

        Assert.Equal(order, played.Take(order.Count));
        // Turns names into list positions; a name not in the list would give -1 and fail the range
        // check below.
        var randomPhase = played.Skip(order.Count).Select(name => order.IndexOf(name)).ToList();
        // The first two layouts are played only in the first pass, in step with the shipped
        // StartRandomLevel of 2.
        Assert.All(randomPhase, i => Assert.InRange(i, 2, order.Count - 1));
        // Zipping the list with itself shifted by one pairs each random level with the one after
        // it.
        Assert.All(randomPhase.Zip(randomPhase.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        Assert.Equal(last + 1, DIContainer.AsSingle<ILevelsData>()!.playerLevel);
        Assert.True(DIContainer.AsSingle<ILevelsData>()!.isRandom);
    }

    [Fact]
    public void Quitting_and_launching_again_resumes_at_the_next_layout_with_the_coins_won()
    {
        WinAndReload();
        WinAndReload();
        var upgrade = DIContainer.Collect<IUpgradable>().Last(u => u.Name == "Health");
        upgrade.MakeUpdateLevel(1);
        string next = CurrentLayout;
        // Read after the upgrade, so that any effect it has on the balance is already included.
        int coins = Coins;

        // The old run must end before the new one starts. The data folder is left alone, so what
        // the new run knows comes from the saves.
        _run.Dispose();
        _run = Launch();

        Assert.Equal(next, CurrentLayout);
        // Starts at 1 and rises by one for each of the two wins.
        Assert.Equal(3, DIContainer.AsSingle<ILevelsData>()!.playerLevel);
        Assert.Equal(coins, Coins);
        Assert.Equal(1, DIContainer.Collect<IUpgradable>().Last(u => u.Name == "Health").Level);
    }

    [Fact]
    public void A_lost_level_is_played_again()
    {
        string first = CurrentLayout;
        DIContainer.AsSingle<IMakeStarted>()!.MakeStarted();
        DIContainer.AsSingle<IMakeFailed>()!.MakeFailed(0, "");
        SceneManager.ReloadScene();
        _run.RunFrames(1);
        Assert.Equal(first, CurrentLayout);
        Assert.Equal(0, Coins);
    }

    [Fact]
    public void The_main_camera_looks_down_steeply_at_the_character_and_backs_off_as_the_arm_reaches_out()
    {
        var spawn = Object.FindObjectOfType<PlayerSpawnPoint>()!.Transform;
        var body = new GameObject("Body").Transform;
        // Bare objects take the place of the character and its hand. Both start at one point, so
        // the arm has no length and the camera settles at its resting height.
        body.Position = spawn.Position;
        var hand = new GameObject("Hand").Transform;
        hand.Position = spawn.Position;
        DIContainer.AsSingle<IVirtualCamerasManager>()!.SetFollow(body);
        Object.FindObjectOfType<CameraScaler>()!.Initialization(body, hand);
        _run.RunSeconds(2);

        var camera = Camera.Main!;
        var toBody = body.Position - camera.Transform.Position;
        // The vector to the body points down, so its Y is negated to give a positive angle. A
        // camera 10 above and 5 behind would give asin(10 / 11.18), about 63 degrees.
        float pitch = MathF.Asin(-toBody.Y / toBody.Length()) * MathUtil.Rad2Deg;
        Assert.InRange(pitch, 55f, 75f);
        Assert.Equal(50f, camera.FieldOfView);
        var screen = camera.WorldToViewportPoint(body.Position);
        Assert.InRange(screen.X, 0.45f, 0.55f);
        Assert.InRange(screen.Y, 0.5f, 0.95f); // the character in the lower part, the level ahead of it
        float rest = camera.Transform.Position.Y;

        hand.Position = body.Position + new Vector3(0, 0, 8);
        // Gives the camera time to follow the hand, which has jumped 8 units forward in one step.
        _run.RunSeconds(3);
        Assert.True(camera.Transform.Position.Y > rest + 2f, $"the camera rose from {rest} to {camera.Transform.Position.Y}");
        // Rising is not enough; the outstretched hand also has to stay in view.
        Assert.InRange(camera.WorldToViewportPoint(hand.Position).Y, 0.05f, 0.95f);
    }
}
