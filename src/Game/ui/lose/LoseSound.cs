using Engine.Audio;
using Platform.Scenes;

namespace GameModules.MusicFolder.ScriptsFolder;

/// <summary>The lose panel's sting: every sound stops, the lose sound plays, the phone gives a strong buzz.</summary>
public class LoseSound : Behaviour
{
    protected override void OnEnable() => PanelSound.Play(AudioKeys.Lose);
}
