using Engine.Audio;
using Engine.DI;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>A post a sword breaks: it vanishes and its pieces fly apart.</summary>
public class Bol : Behaviour
{
    /// <summary>The pieces, released when the post breaks.</summary>
    public GameObject? _fx;

    private bool _broken;

    public bool IsBroken => _broken;

    public void StartDestroy()
    {
        if (_broken)
        {
            return;
        }

        _broken = true;
        if (_fx is not null)
        {
            _fx.Transform.SetParent(GameObject.Transform.Parent, worldPositionStays: true);
            _fx.SetActive(true);
        }

        if (DIContainer.AsSingle<IVeskAudioManager>() is { } audio && Object.IsLive(audio))
        {
            audio.PlayAudio(ItemSounds.Box, Transform.Position, false);
        }

        GameObject.SetActive(false);
        Object.Destroy(GameObject);
    }
}
