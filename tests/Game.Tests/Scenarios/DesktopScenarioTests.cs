/*
 * Plays the game through keys, taps, window state and gamepad events on a GameScreen, then reads
 * the static game state, the panels and the scene's objects. The pause is reached by Escape, by
 * its button and by leaving the window, and the tests check both what it holds still and how it
 * ends. The options test runs two games one after the other on one data folder, with AssertApplied
 * checking each. Events queued directly on Platform.Input need frames run after them before
 * anything is asserted.
 */
using System.Numerics;
using Engine;
using Engine.DI;
using Game.Tests.Support;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.MusicFolder.ScriptsFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Main.Level;
using Main.Options;
using Main.Templates;
using Main.Templates.UI;
using Main.UI;
using Platform;
using Platform.Audio;
using Platform.Haptics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweening;

namespace Game.Tests.Scenarios;

/// <summary>What a desktop player expects: the pause (by Escape, by the button, by leaving the window), the options page and a gamepad.</summary>
public sealed class DesktopScenarioTests
{
    private static IPlayer Player => DIContainer.AsSingle<IPlayer>()!;

    [Fact]
    public void Escape_pauses_the_level_with_time_physics_tweens_and_sound_held_and_escape_again_goes_on()
    {
        // Found by file name, so the test survives a new order of levels; it needs this level for
        // an enemy that walks.
        int patrol = Array.FindIndex(LevelsContainer.Load().LevelsGroup[0].Levels, l => l?.Name == "level_04_patrol.json");
        using var screen = new GameScreen(beforeStart: () => LevelsSettings.Load().UseTestingLevel(patrol));
        screen.TapOutside();
        screen.Run.RunFrames(10);
        var walker = Object.FindObjectOfType<EnemyContainer>()!.Spawned[0].Transform;
        var home = walker.Position;
        // The walker has to be on its way before the pause, or an unchanged position afterwards
        // would prove nothing.
        Assert.True(screen.Run.RunUntil(() => walker.Position != home, 600), "the walker set off");
        var marker = new GameObject("Marker").Transform;
        // Five seconds outlasts the frames run around the pause, so the tween is still under way
        // when it is held and when it goes on.
        var tween = marker.TweenMove(new Vector3(10f, 0f, 0f), 5f);
        var music = Object.FindObjectOfType<AmbientMusic>()!._audioSource!;
        screen.Run.RunFrames(5);

        screen.Run.KeyPress(Key.Escape);
        Assert.True(GamePause.IsPaused);
        Assert.True(GameScreen.IsShown("PausePanel"));
        Assert.Equal("PAUSED", GameScreen.TextOf("PauseTitle"));
        // Taken once the pause is on and compared for exact equality 90 frames later, so even a
        // single frame of progress would show.
        float time = Time.GameTime, elapsed = tween.Elapsed, heard = music.Time;
        var at = walker.Position;
        screen.Run.RunFrames(90);
        Assert.Equal(time, Time.GameTime);
        Assert.Equal(at, walker.Position);
        Assert.Equal(elapsed, tween.Elapsed);
        Assert.Equal(heard, music.Time);
        Assert.True(screen.Run.Host.GetSystem<AudioSystem>().Paused);

        // A drag on the paused screen does not reach the character.
        var hand = Player.PositionHand;
        screen.Run.Press(screen.Middle);
        screen.Run.DragTo(screen.Middle + new Vector2(0f, -200f), 20);
        screen.Run.Release();
        Assert.Equal(hand, Player.PositionHand);

        screen.Run.KeyPress(Key.Escape);
        Assert.False(GamePause.IsPaused);
        Assert.False(GameScreen.IsShown("PausePanel"));
        screen.Run.RunFrames(30);
        Assert.True(Time.GameTime > time);
        Assert.NotEqual(at, walker.Position);
        Assert.True(tween.Elapsed > elapsed);
        // Asks only for a different time, not a later one, because a track that starts over would
        // show a smaller value.
        Assert.True(music.Time != heard);
    }

    [Fact]
    public void Leaving_the_window_pauses_the_level_until_the_player_resumes_and_the_pause_button_and_restart_work()
    {
        using var screen = new GameScreen();
        screen.TapOutside();
        screen.Run.RunFrames(5);

        screen.Run.Backend.Focused = false;
        screen.Run.RunFrames(2);
        Assert.True(GamePause.IsPaused);
        Assert.True(GamePause.PausedByFocus);
        // Getting the focus back must not resume the game by itself; only the tap on the resume
        // button below does.
        screen.Run.Backend.Focused = true;
        screen.Run.RunFrames(5);
        Assert.True(GameScreen.IsShown("PausePanel"), "the game waits for the player, not for the window");
        screen.TapOn(PausePanelBuilder.ResumeName);
        Assert.False(GamePause.IsPaused);

        // Minimising is tried from a running game, after the resume, so the pause that follows can
        // only come from it.
        screen.Run.Backend.Minimized = true;
        screen.Run.RunFrames(2);
        Assert.True(GamePause.IsPaused);
        screen.Run.Backend.Minimized = false;
        screen.Run.KeyPress(Key.Escape);
        Assert.False(GamePause.IsPaused);

        // The play panel's own pause button, then restart: the level is played again straight away.
        screen.TapOn(PausePanelBuilder.PauseButtonName);
        Assert.True(GamePause.IsPaused);
        // Kept before the restart, because WaitForReload needs the old scene to tell when another
        // has taken its place.
        var scene = SceneManager.ActiveScene;
        screen.TapOn(PausePanelBuilder.RestartName);
        screen.WaitForReload(scene);
        Assert.False(GamePause.IsPaused);
        // The restart was made from the pause, so the new scene must not inherit held time.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GameManager.isPlaying);
        Assert.True(GameScreen.IsShown("PlayPanel"));
    }

    [Fact]
    public void Options_set_on_the_options_page_apply_at_once_and_survive_a_restart()
    {
        // Made here and passed to both games so that the second finds the first one's saves; the
        // test therefore disposes of it itself, after both have ended.
        var data = new TempDataFolder();
        using (var screen = new GameScreen(data))
        {
            screen.TapOutside();
            screen.Run.RunFrames(5);
            screen.Run.KeyPress(Key.Escape);
            screen.TapOn(PausePanelBuilder.SettingsName);
            Assert.True(GameScreen.IsShown(PausePanelBuilder.OptionsName));

            // The keys walk the page: music down three steps, effects down one, shake off, colour-blind on.
            screen.Run.KeyPress(Key.Left);
            screen.Run.KeyPress(Key.Left);
            screen.Run.KeyPress(Key.Left);
            screen.Run.KeyPress(Key.Down);
            screen.Run.KeyPress(Key.Left);
            screen.Run.KeyPress(Key.Down);
            screen.Run.KeyPress(Key.Enter);
            screen.Run.KeyPress(Key.Down);
            screen.Run.KeyPress(Key.Enter);

            // Each Left takes 0.1 off a volume that starts at 1: three presses leave 0.7 for the
            // music, one leaves 0.9 for the effects.
            Assert.Equal(0.7f, GameOptions.MusicVolume, 3);
            Assert.Equal(0.9f, GameOptions.EffectsVolume, 3);
            Assert.False(GameOptions.ScreenShake);
            Assert.True(GameOptions.ColourBlind);
            AssertApplied(screen);

            // Escape closes the page, then the pause.
            Assert.True(GamePause.IsPaused, "still paused on the page");
            screen.Run.KeyPress(Key.Escape);
            Assert.False(GameScreen.IsShown(PausePanelBuilder.OptionsName));
            Assert.True(GamePause.IsPaused);
            screen.Quit();
        }

        // A new run on the same saves: everything as it was left.
        using (var again = new GameScreen(data))
        {
            Assert.Equal(0.7f, GameOptions.MusicVolume, 3);
            Assert.False(GameOptions.ScreenShake);
            Assert.True(GameOptions.ColourBlind);
            AssertApplied(again);
        }

        data.Dispose();
    }

    /// <summary>
    /// Checks that the options reached the mixer, the guard's colours and the haptics, not just
    /// that GameOptions holds them. It expects music at 0.7, colour-blind on and shake off, so the
    /// caller must have set exactly these or loaded them from the saves.
    /// </summary>
    private static void AssertApplied(GameScreen screen)
    {
        // The music plays into the music group, whose own level is the slider's (the master above it is the sound switch's).
        var music = Object.FindObjectOfType<AmbientMusic>()!._audioSource!;
        Assert.Equal(GameOptions.MusicGroup, music.OutputAudioMixerGroup!.Name);
        // The group keeps its level in decibels, so it is turned back into a gain before the
        // comparison; 0.7 is about -3.1 dB.
        Assert.Equal(0.7f, Decibels.ToGain(music.OutputAudioMixerGroup.VolumeDecibels), 3);

        // The cones and the lines of fire take the colour-blind palette.
        Assert.Equal(GamePalette.ConeRest, GuardModel.Cone.Color);
        Assert.Equal(GamePalette.LineOfFire, GuardModel.Lane.Color);
        // The two checks above would also pass with the ordinary palette in use on both sides; the
        // literal colour shows that the colour-blind one is active.
        Assert.Equal(new Color(0.55f, 0.8f, 1f, 0.2f), GuardModel.Cone.Color);

        // With the shake off a vibration does not move the view.
        var haptics = screen.Run.Host.GetSystem<HapticsSystem>();
        haptics.PlayConstant(1f, 200f, 0.5f);
        screen.Run.RunFrames(3);
        Assert.Equal(Vector3.Zero, haptics.ShakeOffset);
    }

    [Fact]
    public void The_gamepads_left_stick_drags_the_hand_away_and_letting_it_go_reels_it_back()
    {
        using var screen = new GameScreen();
        screen.Run.Backend.Width = 540;
        // Down and up are queued with a frame between them, so the game sees a press and then a
        // release, as with a tap.
        Platform.Input.Enqueue(new InputEvent(InputEventKind.GamepadButtonDown, Button: (int)GamepadButton.South));
        screen.Run.RunFrames(1);
        Platform.Input.Enqueue(new InputEvent(InputEventKind.GamepadButtonUp, Button: (int)GamepadButton.South));
        screen.Run.RunFrames(3);
        Assert.True(GameManager.isPlaying, "the pad's button starts the level as a tap does");

        var body = Player.Position;
        var start = Player.PositionHand;
        // Sent once and not repeated: the stick keeps its value over the 45 frames until another
        // event arrives. Its y of 0.9 takes the hand along +Z, and its x of -0.2 a little to the
        // left.
        Platform.Input.Enqueue(new InputEvent(InputEventKind.GamepadStick, new Vector2(-0.2f, 0.9f)));
        screen.Run.RunFrames(45);
        var reached = Player.PositionHand;
        Assert.True(reached.Z - start.Z > 2f, $"the hand went up the floor ({start} to {reached})");
        Assert.True(reached.X < start.X, "and a little to the left, as the stick leans");

        // A centred stick counts as letting go, and 240 frames give hand and body time to come
        // together.
        Platform.Input.Enqueue(new InputEvent(InputEventKind.GamepadStick, Vector2.Zero));
        screen.Run.RunFrames(240);
        Assert.True(Vector3.Distance(Player.PositionHand, Player.Position) < 1.5f, "the hand came back to the body once the stick was let go");
        // Being close together is not enough: the body must also have left the place where it
        // stood before the stick was moved.
        Assert.NotEqual(body, Player.Position);
    }
}
