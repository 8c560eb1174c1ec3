using Platform.Hosting;
using Platform.Scenes;

namespace Grabline.Sandboxes;

/// <summary>The "ui" playground (--sandbox ui).</summary>
internal static class UiSandbox
{
    public static SceneDefinition Scene(LaunchOptions options, GameHost host) => new("Sandbox.Ui", _ => new GameObject("Ui sandbox (not built yet)"));
}
