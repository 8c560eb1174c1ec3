/*
 * Lets the autoplay bot run as a system of the host and watches what it does to the game frame by
 * frame. The first test uses a bare player level, starts it by hand and switches the bot's panel
 * presses off; the others run the whole game, where the bot itself has to tap to start. Frames
 * must be run for anything to happen, so each check waits for a condition or a fixed number of
 * frames.
 */
using System.Numerics;
using Engine.Physic;
using GameModules.InputFolder.ScriptsFolder.AutoplayFolder;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Player;

/// <summary>The bot that plays through the real pointer.</summary>
public sealed class AutoplayTests
{
    [Fact]
    public void The_bot_waits_for_the_level_then_drags_the_hand_onto_the_nearest_enemy_it_can_see_through_the_pointer()
    {
        using var game = new PlayerGame();
        var enemy = new GameObject("Guard") { Layer = GameLayers.Enemy };
        enemy.Transform.Position = new Vector3(2f, 0.7f, -1f);
        enemy.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.4f, 0.6f);
        enemy.AddComponent<Rigidbody>().IsKinematic = true;
        var look = enemy.AddComponent<MeshRenderer>();
        look.Mesh = Primitives.Cube;
        // Has the layer and a collider of the same size as the guard but no MeshRenderer, so there
        // is nothing of it to see and the bot must pass it over.
        var hidden = new GameObject("Hidden guard") { Layer = GameLayers.Enemy };
        hidden.Transform.Position = new Vector3(-0.5f, 0.7f, -4.5f);
        hidden.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.4f, 0.6f);

        var bot = new AutoplayBot(pressPanels: false);
        game.Run.Host.AddSystem(bot);
        // The level has not been started, so a full 60 frames must pass without a move.
        game.Run.RunFrames(60);
        Assert.Equal(0, bot.Moves);
        var start = game.Body.Position;

        game.StartLevel();
        float closest = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            game.Run.RunFrames(1);
            // The smallest distance of the run is kept, because the hand may have left the guard
            // again by the last frame.
            closest = MathF.Min(closest, PlayerGame.Flat(game.Hand.Position, enemy.Transform.Position));
        }

        Assert.True(bot.Moves >= 1);
        Assert.True(closest < 0.5f, $"the hand came only {closest} from the guard");
        Assert.True(PlayerGame.Flat(game.Body.Position, enemy.Transform.Position) < PlayerGame.Flat(start, enemy.Transform.Position));
    }

    [Fact]
    public void In_the_game_the_bot_taps_to_start_the_level_and_plays_it_through_the_pointer()
    {
        using var screen = new Game.Tests.Support.GameScreen();
        var bot = new AutoplayBot(pressPanels: true);
        screen.Run.Host.AddSystem(bot);

        // The result is not checked here; the assertion below reports how many moves were made if
        // the 900 frames run out.
        screen.Run.RunUntil(() => bot.Moves >= 2, maxFrames: 900);

        Assert.True(GameManager.isStarted);
        Assert.True(bot.Moves >= 2, $"the bot made {bot.Moves} moves");
    }

    [Fact]
    public void A_bot_stuck_in_a_level_presses_the_restart_button_and_plays_it_again()
    {
        using var screen = new Game.Tests.Support.GameScreen();
        var bot = new AutoplayBot(pressPanels: true);
        screen.Run.Host.AddSystem(bot);
        // The scene and its guards are looked up only after the bot's own tap has started play.
        Assert.True(screen.Run.RunUntil(() => GameManager.isPlaying, maxFrames: 300));

        // The guard can no longer be touched: nothing the bot does takes it out.
        var first = SceneManager.ActiveScene;
        var guards = new List<Collider>();
        Object.FindObjectsOfType(guards);
        foreach (var collider in guards.Where(c => c.GameObject.Layer == GameLayers.Enemy))
        {
            collider.Enabled = false;
        }

        // Remembered so that a restart can be told from a win, which would have raised the level.
        int level = Game.Tests.Scenarios.LevelLoopScenarioTests.PlayerLevel;
        // A restart loads a new scene object, so comparing references is enough to notice it.
        Assert.True(screen.Run.RunUntil(() => !ReferenceEquals(SceneManager.ActiveScene, first), maxFrames: 6000), "the bot never restarted");

        // The same level again, started by the bot's tap, neither won nor lost.
        Assert.Equal(1, bot.Restarts);
        Assert.True(screen.Run.RunUntil(() => GameManager.isPlaying, maxFrames: 300));
        Assert.Equal(level, Game.Tests.Scenarios.LevelLoopScenarioTests.PlayerLevel);
        Assert.False(GameManager.isFinished);
    }
}
