using Engine.Audio;
using Platform.Scenes;

namespace GameModules.MusicFolder.ScriptsFolder;

/// <summary>The win panel's fanfare: every sound stops, the win sound plays, the phone gives a strong buzz.</summary>
public class WinEffect : Behaviour
{
    protected override void OnEnable() => PanelSound.Play(AudioKeys.Win);
}
