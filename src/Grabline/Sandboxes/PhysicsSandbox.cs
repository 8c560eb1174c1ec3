using Platform.Hosting;
using Platform.Scenes;

namespace Grabline.Sandboxes;

/// <summary>The "physics" playground (--sandbox physics).</summary>
internal static class PhysicsSandbox
{
    public static SceneDefinition Scene(LaunchOptions options, GameHost host) => new("Sandbox.Physics", _ => new GameObject("Physics sandbox (not built yet)"));
}
