using Platform.Hosting;
using Platform.Scenes;

namespace Grabline.Sandboxes;

/// <summary>The "sounds" playground (--sandbox sounds).</summary>
internal static class SoundsSandbox
{
    public static SceneDefinition Scene(LaunchOptions options, GameHost host) => new("Sandbox.Sounds", _ => new GameObject("Sounds sandbox (not built yet)"));
}
