using Engine.Senser;
using Platform.Scenes;
using Platform.UI;

namespace Main.UI;

/// <summary>
/// The settings control of the menu: folded, only its head (the settings button) shows; unfolded,
/// the panel with the sound and vibration switches. Each switch is a pair of buttons, the one
/// showing the stored state visible, and either one flips it.
/// </summary>
public class SettingsView : Behaviour, IPanel
{
    public GameObject? _settingPanel;
    public GameObject? _settingHead;
    public Button? _audioOn;
    public Button? _audioOff;
    public Button? _vibrateOn;
    public Button? _vibrateOff;

    private ISenser? _audioInfo;
    private ISenser? _vibrationInfo;
    private bool _wired;

    public bool isShowed { get; private set; }

    public bool IsVisible { get; private set; }

    /// <summary>Folds the panel when it is unfolded, else unfolds it (the settings control).</summary>
    public void SwitchPanel()
    {
        if (isShowed)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    public void Show()
    {
        isShowed = true;
        IsVisible = true;
        _settingHead?.SetActive(false);
        _settingPanel?.SetActive(true);
        Wire();
        ShowState(_audioInfo, _audioOn, _audioOff);
        ShowState(_vibrationInfo, _vibrateOn, _vibrateOff);
    }

    public void Hide()
    {
        isShowed = false;
        IsVisible = false;
        _settingPanel?.SetActive(false);
        _settingHead?.SetActive(true);
    }

    public void SwitchAudio() => Flip(_audioInfo, _audioOn, _audioOff);

    public void SwitchVibrate() => Flip(_vibrationInfo, _vibrateOn, _vibrateOff);

    protected override void Start() => Wire();

    private static void Flip(ISenser? senser, Button? on, Button? off)
    {
        if (senser is null)
        {
            return;
        }

        senser.SwitchEnable();
        ShowState(senser, on, off);
    }

    private static void ShowState(ISenser? senser, Button? on, Button? off)
    {
        bool enabled = senser?.isEnable ?? false;
        on?.GameObject.SetActive(enabled);
        off?.GameObject.SetActive(!enabled);
    }

    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        _audioInfo = Senser.Find(SenserType.Audio);
        _vibrationInfo = Senser.Find(SenserType.Vibration);
        _audioOn?.OnClick.AddListener(SwitchAudio);
        _audioOff?.OnClick.AddListener(SwitchAudio);
        _vibrateOn?.OnClick.AddListener(SwitchVibrate);
        _vibrateOff?.OnClick.AddListener(SwitchVibrate);
    }
}
