/*
 * Carries values both ways between GameOptions and the page's controls: Awake wires each control
 * to write its option, and Refresh loads the options back into the controls. PauseMenu opens the
 * page, lets Escape close it before resuming, and hides it when the game goes on.
 */
using Main.Options;
using Platform.Scenes;
using Platform.UI;

namespace Main.UI;

/// <summary>The options page: the volume sliders, the shake and palette switches and the interface scale, each saved and applied as it moves.</summary>
public sealed class OptionsView : Behaviour
{
    public GameObject? _page;
    public Slider? _music;
    public Slider? _effects;
    public Toggle? _shake;
    public Toggle? _colourBlind;
    public Slider? _interfaceScale;

    public bool IsShown => _page is not null && _page.ActiveSelf;

    public void Show()
    {
        // Loaded before the page appears, so options changed elsewhere while it was hidden show
        // their current values.
        Refresh();
        _page?.SetActive(true);
    }

    public void Hide() => _page?.SetActive(false);

    public void Toggle()
    {
        if (IsShown)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    protected override void Awake()
    {
        _music?.OnValueChanged.AddListener(v => GameOptions.MusicVolume = v);
        _effects?.OnValueChanged.AddListener(v => GameOptions.EffectsVolume = v);
        _shake?.OnValueChanged.AddListener(v => GameOptions.ScreenShake = v);
        _colourBlind?.OnValueChanged.AddListener(v => GameOptions.ColourBlind = v);
        _interfaceScale?.OnValueChanged.AddListener(v => GameOptions.InterfaceScale = v);
        Refresh();
    }

    private void Refresh()
    {
        // The WithoutNotify setters keep this loading from firing the Awake listeners, which would
        // write each option straight back.
        _music?.SetValueWithoutNotify(GameOptions.MusicVolume);
        _effects?.SetValueWithoutNotify(GameOptions.EffectsVolume);
        _shake?.SetIsOnWithoutNotify(GameOptions.ScreenShake);
        _colourBlind?.SetIsOnWithoutNotify(GameOptions.ColourBlind);
        _interfaceScale?.SetValueWithoutNotify(GameOptions.InterfaceScale);
    }
}
