using System.Numerics;
using Platform;
using Platform.Hosting;
using Platform.Scenes;

namespace Grabline;

/// <summary>Builds the first scene the run shows.</summary>
internal static class Boot
{
    public static void Start(LaunchOptions options, GameHost host)
    {
        SceneManager.SetBuildList([new SceneDefinition("TestScene", TestScene.Build)]);
        SceneManager.LoadScene(0);
    }
}

/// <summary>A small moving scene for runs before the game's own scenes exist.</summary>
internal static class TestScene
{
    public static void Build(Scene scene)
    {
        for (int i = 0; i < 10; i++)
        {
            var go = new GameObject($"Spinner {i}");
            go.Transform.Position = new Vector3(i - 5, 0.5f, 0);
            go.AddComponent<Spinner>();
        }
    }

    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.Rotate(new Vector3(0, 90f * Time.DeltaTime, 0));
    }
}
