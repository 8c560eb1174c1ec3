using Platform.Hosting;
using Platform.Scenes;

namespace Grabline.Sandboxes;

/// <summary>The "ads" playground (--sandbox ads).</summary>
internal static class AdsSandbox
{
    public static SceneDefinition Scene(LaunchOptions options, GameHost host) => new("Sandbox.Ads", _ => new GameObject("Ads sandbox (not built yet)"));
}
