/*
 * Checks which taps on the menu start the level and which settings outlast a restart. Each test
 * opens a GameScreen on the class's temporary folder, taps outside the controls, on a control or
 * on an advertisement, and reads GameManager.isStarted after it. Most end with an outside tap that
 * does start the level, which shows that the earlier taps were refused and the start itself still
 * works.
 */
using System.Numerics;
using apps;
using Engine;
using Engine.DI;
using Engine.Senser;
using Game.Tests.Support;
using GameModules.CoreFolder;
using GameModules.InputFolder.ScriptsFolder.InputReaderFolder;

namespace Game.Tests.Scenarios;

/// <summary>The menu before the level starts: what starts it, what does not, and the settings it keeps.</summary>
public sealed class MenuScenarioTests : IDisposable
{
    private readonly TempDataFolder _data = new();
    /// <summary>
    /// Made inside each test, because one needs simulated advertisements and another opens the game
    /// twice. It is still null in Dispose if opening the screen threw.
    /// </summary>
    private GameScreen? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_player_input_is_locked_in_the_menu_and_handed_over_by_the_tap_that_starts_the_level()
    {
        _game = new GameScreen(_data);
        var reader = Platform.Scenes.EngineObject.FindObjectOfType<InputReader>()!;
        Assert.False(reader.CanRead);

        _game.TapOutside();
        Assert.True(GameManager.isStarted);
        Assert.True(reader.CanRead);

        // The gate's work is done for this level: further taps are the player's.
        Assert.False(GameScreen.IsShown("LevelStartQualifier"));
    }

    [Fact]
    public void Menu_controls_never_start_the_level_and_a_press_on_them_clears_a_pending_lock()
    {
        _game = new GameScreen(_data);

        // A shop purchase's advertisement is running: taps outside do nothing.
        LevelStartQualifier.Lock();
        // The same tap starts the level at the end of this test, so here only the lock holds it
        // back.
        _game.TapOutside();
        Assert.False(GameManager.isStarted);

        _game.TapOn("SettingsButton");
        Assert.False(GameManager.isStarted);
        // The press on the settings button removed the lock without starting the level, so it
        // takes a separate tap outside to start.
        Assert.False(LevelStartQualifier.isLocked);
        Assert.True(GameScreen.IsShown("SettingsPanel"));

        // The unfolded settings and their switches are menu controls too.
        _game.TapOn("SettingsPanel");
        _game.TapOn("SettingsCloseButton");
        Assert.False(GameManager.isStarted);
        Assert.False(GameScreen.IsShown("SettingsPanel"));
        Assert.True(GameScreen.IsShown("SettingsButton"));

        _game.TapOutside();
        Assert.True(GameManager.isStarted);
    }

    [Fact]
    public void A_tap_on_an_advertisement_over_the_menu_belongs_to_the_advertisement()
    {
        _game = new GameScreen(_data, AdSimulatorMode.Simulated);
        Assert.True(ADSManager.ShowInterstitial("LevelCompleted"));
        var view = AppsIntegration.adsView!;
        _game.TapOutside();
        Assert.False(GameManager.isStarted);

        // The overlay's button is tapped only after the close text has appeared, with up to 600
        // steps allowed for it.
        _game.Run.RunUntil(() => view.closeText is not null, 600);
        _game.Run.Tap(GameScreen.CentreOfRect(view.closeButton));
        Assert.False(view.isOverlayShown);
        // The tap that closes the advertisement is used up by it and does not reach the menu
        // below; only the next one starts the level.
        Assert.False(GameManager.isStarted);

        _game.TapOutside();
        Assert.True(GameManager.isStarted);
    }

    [Fact]
    public void The_sound_and_vibration_switches_flip_from_the_settings_and_stay_flipped_after_a_restart()
    {
        _game = new GameScreen(_data);
        _game.TapOn("SettingsButton");
        Assert.True(GameScreen.IsShown("SoundOnButton"));
        Assert.False(GameScreen.IsShown("SoundOffButton"));

        _game.TapOn("SoundOnButton");
        Assert.True(GameScreen.IsShown("SoundOffButton"));
        Assert.False(GameScreen.IsShown("SoundOnButton"));
        Assert.False(Senser.Find(SenserType.Audio)!.isEnable);
        // Vibration is switched off, on and off again, so both directions are tried and it ends
        // off, the state the restart must bring back.
        _game.TapOn("VibrationOnButton");
        _game.TapOn("VibrationOffButton");
        Assert.True(Senser.Find(SenserType.Vibration)!.isEnable);
        _game.TapOn("VibrationOnButton");
        Assert.False(GameManager.isStarted);

        _game.Quit();
        // Opened on the same folder, so both switches can only be off here if they were saved. The
        // services are read first, before the settings panel is opened, and then the buttons that
        // show them.
        _game = new GameScreen(_data);
        Assert.False(Senser.Find(SenserType.Audio)!.isEnable);
        Assert.False(Senser.Find(SenserType.Vibration)!.isEnable);
        _game.TapOn("SettingsButton");
        Assert.True(GameScreen.IsShown("SoundOffButton"));
        Assert.True(GameScreen.IsShown("VibrationOffButton"));
    }
}
