using System.Numerics;
using Main.Scenes;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Editor;

/// <summary>
/// The editor's scene: a camera straight above the floor, a light, the drawn layout and the
/// editor's panels. The build list that goes with it has the main scene second, for play-tests.
/// </summary>
public static class EditorScene
{
    public const string Name = "Editor";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    /// <summary>The editor first, the main scene (for play-tests) after it.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList { get; } = [Definition, MainScene.Definition];

    private static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.ClearColor = Color.FromHex("#2B3A55");
        cameraObject.Transform.Position = new Vector3(0f, 40f, 0f);
        cameraObject.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0.12f, -1f, 0.2f));

        var view = new GameObject("Layout");
        var controller = new GameObject("Editor").AddComponent<EditorController>();
        controller.Camera = camera;
        controller.ViewRoot = view.Transform;
    }
}
