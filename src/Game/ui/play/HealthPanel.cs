using System.Globalization;
using Engine.DI;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Scenes;
using Platform.Tweening;
using Platform.UI;

namespace Main.UI;

/// <summary>
/// The character's health on the play panel: "2/3" and two bars. After a hit the front bar slides to
/// the new health first, then the pale bar behind it catches up, so the player sees what was lost.
/// </summary>
public class HealthPanel : Panel
{
    /// <summary>How long both bars hold still after a hit before they move.</summary>
    public const float HitPause = 0.3f;

    public Text? _text;

    /// <summary>The front bar, 0 to 1; it moves first.</summary>
    public Slider? _slider;

    /// <summary>The trailing bar behind the front one, 0 to 1; it follows once the front bar has arrived.</summary>
    public Slider? _sliderRead;

    /// <summary>Seconds the front bar takes to travel the whole bar.</summary>
    public float _speed = 1f;

    /// <summary>Seconds the trailing bar takes to travel the whole bar.</summary>
    public float _speedRead = 1f;

    public Sequence? _sequence;

    /// <summary>What is drawn: hidden until a character's health is known, so no empty bar shows.</summary>
    public GameObject? _view;

    private IHealthInfo? _healthInfo;
    private Action? _onChangeHealth;
    private Action? _onChangeMaxHealth;

    /// <summary>The health the panel follows, or null while no character has registered one.</summary>
    public IHealthInfo? HealthInfo => _healthInfo;

    /// <summary>"current/max", each rounded to the nearest whole number (halves to even).</summary>
    public static string HealthText(float current, float max) =>
        string.Format(CultureInfo.InvariantCulture, "{0}", MathF.Round(current)) + "/" + string.Format(CultureInfo.InvariantCulture, "{0}", MathF.Round(max));

    /// <summary>The share of the maximum left, 0 to 1 (0 with no maximum).</summary>
    public static float Ratio(float current, float max) => max > 0f ? Math.Clamp(current / max, 0f, 1f) : 0f;

    public void OnChangeMaxHealth() => ResetView();

    public void OnChangeHealth()
    {
        if (_healthInfo is null)
        {
            return;
        }

        _sequence?.Kill();
        _sequence = null;
        WriteText();
        if (_slider is null || _sliderRead is null)
        {
            return;
        }

        var front = _slider;
        var back = _sliderRead;
        float target = Ratio(_healthInfo.CurrentHealth, _healthInfo.MaxHealth);
        float distance = MathF.Abs(front.Value - target);
        _sequence = new Sequence()
            .AppendInterval(HitPause)
            .Append(Tween.To(() => front.Value, v => front.Value = v, target, distance * _speed).SetTarget(front))
            .Append(Tween.To(() => back.Value, v => back.Value = v, target, distance * _speedRead).SetTarget(back))
            .SetLink(GameObject);
    }

    // The character is made by the level, which may come after this panel: until it has registered
    // its health, keep looking (one registry lookup a frame), and follow a newer one if it is replaced.
    protected override void Start() => Bind();

    protected override void LateUpdate()
    {
        if (_healthInfo is null || !Object.IsLive(_healthInfo))
        {
            Bind();
        }
    }

    protected override void OnDestroy()
    {
        Unbind();
        _sequence?.Kill();
        _sequence = null;
    }

    private void Bind()
    {
        var info = DIContainer.AsSingle<IHealthInfo>();
        if (ReferenceEquals(info, _healthInfo))
        {
            _view?.SetActive(info is not null);
            return;
        }

        Unbind();
        _healthInfo = info;
        _view?.SetActive(info is not null);
        if (info is null)
        {
            return;
        }

        _onChangeHealth ??= OnChangeHealth;
        _onChangeMaxHealth ??= OnChangeMaxHealth;
        info.ChangeHealth += _onChangeHealth;
        info.ChangeMaxHealth += _onChangeMaxHealth;
        ResetView();
    }

    private void Unbind()
    {
        if (_healthInfo is not null)
        {
            _healthInfo.ChangeHealth -= _onChangeHealth;
            _healthInfo.ChangeMaxHealth -= _onChangeMaxHealth;
            _healthInfo = null;
        }
    }

    private void ResetView()
    {
        if (_healthInfo is null)
        {
            return;
        }

        _sequence?.Kill();
        _sequence = null;
        WriteText();

        // Full when the health is full, as it is at the start; a panel that finds a character already
        // hurt shows what is left rather than a full bar.
        float value = Ratio(_healthInfo.CurrentHealth, _healthInfo.MaxHealth);
        _slider?.SetValueWithoutNotify(value);
        _sliderRead?.SetValueWithoutNotify(value);
    }

    private void WriteText()
    {
        if (_text is not null && _healthInfo is not null)
        {
            _text.Value = HealthText(_healthInfo.CurrentHealth, _healthInfo.MaxHealth);
        }
    }
}
