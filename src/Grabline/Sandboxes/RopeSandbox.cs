using Platform.Hosting;
using Platform.Scenes;

namespace Grabline.Sandboxes;

/// <summary>The "rope" playground (--sandbox rope).</summary>
internal static class RopeSandbox
{
    public static SceneDefinition Scene(LaunchOptions options, GameHost host) => new("Sandbox.Rope", _ => new GameObject("Rope sandbox (not built yet)"));
}
