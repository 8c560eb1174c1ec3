using Main.Templates;
using Platform.Scenes;

namespace Grabline.Sandboxes;

/// <summary>The "items" playground (--sandbox items): the character among every item and switched level object.</summary>
internal static class ItemsSandbox
{
    public const string Layout = "sandbox_items.json";

    public static SceneDefinition Scene() => PlayerPlayground.Scene(Layout);
}
