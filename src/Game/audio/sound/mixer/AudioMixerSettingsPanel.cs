using Engine.Senser;

namespace Engine.Audio;

/// <summary>The game's mixer volumes, muted together while the player has switched sound off.</summary>
public class AudioMixerSettingsPanel : ISenserUpdated, IDisposable
{
    private const string NoSenser = "The senser of type audio is not exists!...";

    public List<AudioMixerSettings> _audioMixerSettings = new();
    private ISenser? _senser;

    public IReadOnlyList<AudioMixerSettings> Settings => _audioMixerSettings;

    /// <summary>Reads every volume, follows the scene's sound switch and mutes or unmutes to match it.</summary>
    public void Initialization()
    {
        foreach (var setting in _audioMixerSettings)
        {
            setting.Initialize();
        }

        // Each scene brings its own switch: stop following the previous one before taking the new one.
        Dispose();
        _senser = Senser.Senser.Find(SenserType.Audio) ?? throw new NullReferenceException(NoSenser);
        _senser.OnProductUpdated.Subscribe(this);
        OnSenserUpdated(_senser.isEnable);
    }

    public void OnSenserUpdated(bool isEnable)
    {
        foreach (var setting in _audioMixerSettings)
        {
            if (isEnable)
            {
                setting.Unmute();
            }
            else
            {
                setting.Mute();
            }
        }
    }

    public void Dispose()
    {
        _senser?.OnProductUpdated.Unsubscribe(this);
        _senser = null;
    }
}
