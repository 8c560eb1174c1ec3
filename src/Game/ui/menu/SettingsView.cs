using Engine.Senser;
using Platform.Scenes;
using Platform.UI;

namespace Main.UI;

/// <summary>
/// The settings control of the menu: folded, only its head (the settings button) shows; unfolded,
/// the panel with the sound and vibration switches. Each switch is a pair of buttons, the one
/// showing the stored state visible, and either one flips it. While unfolded, the parts of the menu
/// the panel would cover at this window's shape step aside (the level strip on a phone, say) and
/// come back when it folds.
/// </summary>
public class SettingsView : Behaviour, IPanel
{
    /// <summary>Parts of the menu hidden while the unfolded panel would lie over them.</summary>
    public readonly List<GameObject> _keepClear = new();

    private readonly List<GameObject> _cleared = new();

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
        KeepClear();
    }

    public void Hide()
    {
        isShowed = false;
        IsVisible = false;
        _settingPanel?.SetActive(false);
        _settingHead?.SetActive(true);
        foreach (var go in _cleared)
        {
            go.SetActive(true);
        }

        _cleared.Clear();
    }

    public void SwitchAudio() => Flip(_audioInfo, _audioOn, _audioOff);

    public void SwitchVibrate() => Flip(_vibrationInfo, _vibrateOn, _vibrateOff);

    protected override void Start() => Wire();

    // The window may change shape while the panel is open.
    protected override void LateUpdate()
    {
        if (isShowed)
        {
            KeepClear();
        }
    }

    /// <summary>Hides what the panel covers and brings back what it no longer does (only what it hid itself).</summary>
    private void KeepClear()
    {
        if (_settingPanel?.GetComponent<RectTransform>() is not { } panel)
        {
            return;
        }

        var area = panel.GetScreenRect();
        foreach (var go in _keepClear)
        {
            if (!IsAlive(go) || go.GetComponent<RectTransform>() is not { } rt)
            {
                continue;
            }

            bool hidden = _cleared.Contains(go);
            bool covered = rt.GetScreenRect().Overlaps(area);
            if (covered && !hidden && go.ActiveSelf)
            {
                go.SetActive(false);
                _cleared.Add(go);
            }
            else if (!covered && hidden)
            {
                go.SetActive(true);
                _cleared.Remove(go);
            }
        }
    }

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
