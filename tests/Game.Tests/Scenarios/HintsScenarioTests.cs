using System.Numerics;
using Engine.DI;
using Game.Tests.Support;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using GameModules.TutorialFolder;
using Main.Level;
using Main.Templates;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Scenarios;

/// <summary>The first level's tutorial, and the marker a player sees on coming back to a level.</summary>
public sealed class HintsScenarioTests
{
    private static Vector2 ScreenOf(Vector3 world) => GameScreen.ScreenOf(world);

    private static IPlayer Player => DIContainer.AsSingle<IPlayer>()!;

    [Fact]
    public void The_first_level_shows_a_hand_drawing_the_drag_once_it_starts_and_the_first_press_removes_it()
    {
        using var screen = new GameScreen();
        Assert.False(GameScreen.IsShown("Tutorial Overlay"), "nothing is drawn over the menu");

        screen.TapOutside();
        screen.Run.RunFrames(2);
        Assert.True(GameScreen.IsShown("Tutorial Overlay"), "the tutorial shows once the level starts");
        Assert.Equal(HintTemplates.TutorialText, GameScreen.TextOf("Tutorial Text"));

        // The hand travels from the character toward the guard, over and over.
        var drag = Object.FindObjectOfType<TutorialDragHint>()!;
        var guard = Object.FindObjectOfType<EnemySpawnPoint>(includeInactive: true)!.Transform.Position;
        var handAt = new List<float>();
        for (int i = 0; i < 100; i++)
        {
            screen.Run.RunFrames(1);
            var hand = GameScreen.CentreOf("Tutorial Hand");
            handAt.Add(Vector2.Distance(hand, ScreenOf(guard)));
        }

        Assert.True(handAt.Max() - handAt.Min() > 150f, $"the hand moved only {handAt.Max() - handAt.Min()} pixels");
        Assert.True(drag.Progress >= 0f);

        // The player's first press (the start of a real drag) takes it away for good.
        screen.Run.Press(ScreenOf(Player.PositionHand));
        screen.Run.RunFrames(2);
        screen.Run.Release();
        Assert.Null(GameScreen.Find("Tutorial Overlay"));
    }

    [Fact]
    public void A_level_played_again_shows_the_marker_over_its_guard_until_the_hand_hits_him()
    {
        using var screen = new GameScreen(beforeStart: () => LevelsSettings.Load().UseTestingLevel(1));
        Assert.Null(Object.FindObjectOfType<HintForStupid>(includeInactive: true));
        Assert.Equal(1, Platform.Storage.Preferences.GetInt("HintForStupidlevel_02_around_the_wall.json:guard_hint"));

        // The restart control loads the level again: the second visit.
        var before = SceneManagerActive();
        screen.TapOutside();
        screen.Run.RunFrames(2);
        screen.TapOn("RestartButton");
        screen.WaitForReload(before);
        screen.TapOutside();
        screen.Run.RunFrames(2);

        var hint = Object.FindObjectOfType<HintForStupid>();
        Assert.NotNull(hint);
        Assert.True(hint.GameObject.ActiveInHierarchy);
        var guard = Object.FindObjectOfType<EnemySpawnPoint>(includeInactive: true)!;
        Assert.True(Vector3.Distance(hint.Transform.Position, guard.Transform.Position + new Vector3(0f, HintModel.MarkerHeight, 0f)) < 0.01f);

        // It pulses: bigger by up to a tenth, and its colour dims toward a rose grey and back.
        var scales = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            screen.Run.RunFrames(1);
            scales.Add(hint.Transform.LocalScale.X);
        }

        Assert.InRange(scales.Max(), 1.09f, 1.1001f);
        Assert.InRange(scales.Min(), 0.9999f, 1.01f);

        // Round the end of the wall and onto the guard: the hit takes the marker away.
        var enemy = guard.Transform.Position;
        screen.Run.Press(ScreenOf(Player.PositionHand));
        var start = screen.Run.PointerPosition;
        var corner = ScreenOf(new Vector3(3.6f, Player.PositionHand.Y, -1.5f));
        for (int i = 1; i <= 30; i++)
        {
            screen.Run.MoveTo(Vector2.Lerp(start, corner, i / 30f));
        }

        for (int i = 1; i <= 40 && Object.IsAlive(hint); i++)
        {
            screen.Run.MoveTo(Vector2.Lerp(corner, ScreenOf(new Vector3(enemy.X, Player.PositionHand.Y, enemy.Z)), MathF.Min(1f, i / 25f)));
        }

        screen.Run.Release();
        screen.Run.RunFrames(2);
        Assert.False(Object.IsAlive(hint), "the hit guard's marker is gone");
    }

    private static Scene SceneManagerActive() => SceneManager.ActiveScene;
}
