using Engine;
using GameModules.CoreFolder;
using Platform;
using Platform.Scenes;

namespace Main.UI;

/// <summary>
/// The pause menu of a level: Escape, the pause button on the play panel, or the window losing the
/// focus (or being minimised) pauses the level and shows it; Escape again, or its resume button, goes on.
/// It also restarts the level, opens the options and quits to the menu.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public GameObject? _panel;
    public OptionsView? _options;
    private Action? _onChanged;

    protected override void Awake()
    {
        _onChanged = Show;
        GamePause.Changed += _onChanged;
        Show();
    }

    protected override void OnDestroy()
    {
        GamePause.Changed -= _onChanged;
        GamePause.Clear();
    }

    protected override void Update()
    {
        if (!GameManager.isPlaying)
        {
            GamePause.Resume();
            return;
        }

        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start))
        {
            if (GamePause.EscapeClaimed())
            {
                return;
            }

            if (_options is not null && _options.IsShown)
            {
                _options.Hide();
            }
            else if (GamePause.IsPaused)
            {
                GamePause.Resume();
            }
            else
            {
                GamePause.Pause();
            }

            return;
        }

        if (!GamePause.IsPaused && (!Application.IsFocused || Application.IsMinimized))
        {
            GamePause.Pause(byFocus: true);
        }
    }

    public void OnPauseButton()
    {
        if (GameManager.isPlaying)
        {
            GamePause.Pause();
        }
    }

    public void OnResume() => GamePause.Resume();

    /// <summary>Plays the level again from its start, straight into play.</summary>
    public void OnRestart()
    {
        GamePause.Clear();
        LevelStartQualifier.StartNextLoad();
        GameScenes.ReloadScene(false);
    }

    public void OnSettings() => _options?.Show();

    /// <summary>Leaves the level for the menu; the level is neither won nor lost.</summary>
    public void OnQuitToMenu()
    {
        GamePause.Clear();
        GameScenes.ReloadScene(false);
    }

    private void Show()
    {
        _panel?.SetActive(GamePause.IsPaused);
        if (!GamePause.IsPaused)
        {
            _options?.Hide();
        }
    }
}
