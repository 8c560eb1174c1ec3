using System.Numerics;
using Engine;
using Game.Tests.Player;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using Platform.Scenes;
using VE_Vurovo.HC_Money;
using static GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder.PlayerMoverState;

namespace Game.Tests.Enemies;

/// <summary>
/// The core game through the real pointer: the hand dragged onto guards catches them, reels them in and
/// kills them for their coins, and the level is won when the last one falls; a guard with the character
/// straight ahead shoots it until the level is lost.
/// </summary>
public sealed class CaptureScenarioTests
{
    /// <summary>Two guards ahead of the character with their backs to it.</summary>
    private const string TwoGuards = """
        {
          "floor": { "size": [14, 20], "border": { "height": 1.2 } },
          "player": { "position": [0, 0, -6] },
          "enemies": [
            { "id": "near", "position": [-2, 0, -2], "rotation": 0, "fieldOfView": { "viewRadius": 6, "viewAngle": 60 } },
            { "id": "far", "position": [2, 0, 0], "rotation": 0, "fieldOfView": { "viewRadius": 6, "viewAngle": 60 } }
          ]
        }
        """;

    /// <summary>A guard five units ahead facing the character, its shot reaching six.</summary>
    private const string GuardFacing = """
        {
          "floor": { "size": [14, 20], "border": { "height": 1.2 } },
          "player": { "position": [0, 0, -6] },
          "enemies": [ { "id": "guard", "position": [0, 0, -1], "rotation": 180, "fieldOfView": { "viewRadius": 8, "viewAngle": 40 } } ]
        }
        """;

    private static IReadOnlyList<Enemy> Guards() => Object.FindObjectOfType<EnemyContainer>()!.Spawned;

    private static void Catch(PlayerGame game, Enemy guard)
    {
        game.DragHandTo(guard.Transform.Position, 40);
        game.Run.Release();
    }

    [Fact]
    public void Guards_caught_by_the_hand_are_reeled_in_and_killed_for_their_coins_and_the_last_one_wins_the_level()
    {
        using var game = new PlayerGame(TwoGuards);
        var coins = MoneyLogic.GetManager(MoneyType.Coins);
        game.StartLevel();
        var near = Guards()[0];
        var far = Guards()[1];
        Assert.Equal([0, 1], Guards().Select(g => g.ID));

        // The drag goes on past the guard; the states it passes through are noted frame by frame.
        var states = new List<GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder.PlayerMoverState>();
        game.Run.Press(game.ScreenOf(game.Hand.Position));
        var from = game.Run.PointerPosition;
        for (int i = 1; i <= 40; i++)
        {
            game.Run.MoveTo(Vector2.Lerp(from, game.ScreenOf(near.Transform.Position + new Vector3(0f, 0f, 1f)), MathF.Min(1f, i / 20f)));
            if (states.Count == 0 || states[^1] != game.State)
            {
                states.Add(game.State);
            }

            if (game.State == EnemyCollectedHand)
            {
                Assert.False(game.Reader.CanRead, "the catch ended the drag");
                Assert.False(near.Root!.FieldOfView!.GameObject.ActiveSelf, "a caught guard loses its cone");
            }
        }

        Assert.True(near.IsHit, "the hand touched the guard");
        game.Run.Release();
        states.AddRange(game.RunUntilRest(300).Where(s => s != states[^1]));
        Assert.Equal([InputHandMove, EnemyCollectedHand, HandMove, Non], states);

        // Reeled in and killed when the character came to rest: ten coins at level 1, and the level goes on.
        Assert.False(Object.IsAlive(near));
        Assert.Equal(10, coins.TotalCoins);
        Assert.False(GameManager.isCompleted);

        game.Run.RunFrames(30);
        Catch(game, far);
        game.RunUntilRest(300);
        Assert.False(Object.IsAlive(far));
        Assert.True(GameManager.isCompleted);

        // The second guard's ten, and the level's own reward on top once it was won.
        Assert.True(coins.TotalCoins > 20, $"coins {coins.TotalCoins}");
        Assert.False(GameManager.isFailed);
    }

    [Fact]
    public void A_guard_with_the_character_straight_ahead_shoots_it_once_a_reload_until_the_level_is_lost()
    {
        using var game = new PlayerGame(GuardFacing);
        game.StartLevel();
        var guard = Guards()[0];
        var finder = guard.Root!.CharacterFinder!;
        Assert.True(game.Run.RunUntil(() => finder.Shots == 1, 120), "the guard shot");
        float health = game.Health.MaxHealth;
        Assert.True(health >= 2f, $"the character has health for more than one shot ({health})");
        Assert.Equal(health - 1f, game.Health.CurrentHealth);
        Assert.True(finder._ui!.ActiveSelf, "the alert shows while the guard reloads");
        Assert.False(GameManager.isFailed);

        Assert.True(game.Run.RunUntil(() => GameManager.isFailed, 600), "the level was lost");
        Assert.Equal((int)health, finder.Shots);
        Assert.Equal(0f, game.Health.CurrentHealth);
        Assert.False(GameManager.isCompleted);
    }

    [Fact]
    public void A_hand_dragged_across_a_guards_line_of_fire_is_shot_and_knocked_back()
    {
        // The guard looks across the floor from the left; the hand crosses its line on the way up.
        using var game = new PlayerGame("""
            {
              "floor": { "size": [14, 20], "border": { "height": 1.2 } },
              "player": { "position": [0, 0, -6] },
              "enemies": [ { "id": "guard", "position": [-4, 0, -2], "rotation": 90, "fieldOfView": { "viewRadius": 9, "viewAngle": 30 } } ]
            }
            """);
        game.StartLevel();
        var finder = Guards()[0].Root!.CharacterFinder!;

        game.DragHandTo(game.Body.Position + new Vector3(0f, 0f, 6f), 40);
        float health = game.Health.MaxHealth;
        Assert.Equal(1, finder.Shots);
        Assert.Equal(health - 1f, game.Health.CurrentHealth);
        Assert.True(game.Hand.Position.X > 0.2f, $"the shot knocked the hand off its line ({game.Hand.Position})");
    }
}
