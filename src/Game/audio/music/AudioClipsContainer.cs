using Engine.Audio;
using Engine.DI;

namespace GameModules.MusicFolder.ScriptsFolder;

/// <summary>
/// The clip sets the game's own sound components play (the ambient music, the enemy hit voices and the
/// rest), made from the audio content's clip sets of the same names.
/// </summary>
public sealed class AudioClipsContainer : IDependency
{
    public AudioSettingsCase Ambient = new();
    public AudioSettingsCase HandHits = new();
    public AudioSettingsCase Landings = new();
    public AudioSettingsCase EnemyCoinsSound = new();
    public AudioSettingsCase EnemyExplosionSound = new();
    public AudioSettingsCase EnemyHitSound = new();
    public AudioSettingsCase Shoot = new();
    public AudioSettingsCase WinSound = new();
    public AudioSettingsCase LoseSound = new();

    /// <summary>The container of the clip sets in <paramref name="content"/>; a set the content lacks stays empty (silent).</summary>
    public static AudioClipsContainer From(GameAudioContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var container = new AudioClipsContainer();
        foreach (var (name, target) in container.Cases())
        {
            if (content.ClipSets.TryGetValue(name, out var set))
            {
                target.Volume = set.Volume;
                target.Clips = new List<Platform.Audio.AudioClip>(set.Clips);
                target.Group = set.Group;
            }
        }

        return container;
    }

    public void Inject() => DIContainer.RegisterAsSingle(this);

    /// <summary>Silences the ambient music, the hand hits, the landings and the enemies' coin and explosion sounds.</summary>
    public void Mute()
    {
        Ambient.Mute();
        HandHits.Mute();
        Landings.Mute();
        EnemyCoinsSound.Mute();
        EnemyExplosionSound.Mute();
    }

    /// <summary>After volumes were edited: every case tells its users its volume.</summary>
    public void OnEdited()
    {
        foreach (var (_, c) in Cases())
        {
            c.RaiseChanged();
        }
    }

    private IEnumerable<(string Name, AudioSettingsCase Case)> Cases() =>
    [
        (nameof(Ambient), Ambient), (nameof(HandHits), HandHits), (nameof(Landings), Landings),
        (nameof(EnemyCoinsSound), EnemyCoinsSound), (nameof(EnemyExplosionSound), EnemyExplosionSound),
        (nameof(EnemyHitSound), EnemyHitSound), (nameof(Shoot), Shoot), (nameof(WinSound), WinSound), (nameof(LoseSound), LoseSound),
    ];
}
