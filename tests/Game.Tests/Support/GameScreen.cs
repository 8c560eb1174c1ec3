using System.Numerics;
using apps;
using Engine;
using Main.Scenes;
using Platform.Hosting;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.Support;

/// <summary>
/// The real game on a headless host, seen as a player sees it: what the screen shows, found by the
/// interface objects' names, and taps on them through the pointer.
/// </summary>
internal sealed class GameScreen : IDisposable
{
    private readonly TempDataFolder _data;
    private readonly bool _ownsData;

    /// <summary>Starts the game from its first scene with a data folder (a fresh one unless given) and the advertisements in <paramref name="ads"/> mode.</summary>
    public GameScreen(TempDataFolder? data = null, AdSimulatorMode ads = AdSimulatorMode.Instant, int width = 540, int height = 960, Action? beforeStart = null)
    {
        Platform.Log.Output = TextWriter.Null;
        Run = new HeadlessRunner(width, height);
        _ownsData = data is null;
        _data = data ?? new TempDataFolder();
        _data.Use();
        AdSimulator.DefaultMode = ads;
        beforeStart?.Invoke();

        // As the executable boots: the templates the layouts name come first.
        Main.Templates.GameTemplates.RegisterAll();
        GameSceneList.Start();

        // The splash waits for the sounds on a fixed frame (a headless run repeats); the clock only guards a hang.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (SceneManager.ActiveScene.Name != MainScene.Name)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"the game never reached the main scene (still in {SceneManager.ActiveScene.Name})");
            Run.RunFrames(1);
        }

        Run.RunFrames(2);
    }

    public HeadlessRunner Run { get; }

    public TempDataFolder Data => _data;

    /// <summary>The screen's centre, where nothing of the interface is.</summary>
    public Vector2 Middle => new(Run.Backend.Width / 2f, Run.Backend.Height * 0.55f);

    public static string Scene => SceneManager.ActiveScene.Name;

    /// <summary>The object of that name in the loaded scene, one on screen first (names repeat across panels), or null.</summary>
    public static GameObject? Find(string name)
    {
        var roots = new List<GameObject>();
        SceneManager.ActiveScene.GetRootGameObjects(roots);
        foreach (bool shownOnly in (ReadOnlySpan<bool>)[true, false])
        {
            foreach (var root in roots)
            {
                if (FindIn(root.Transform, name, shownOnly) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>True when the object of that name is on screen (active with all its parents).</summary>
    public static bool IsShown(string name) => Find(name) is { ActiveInHierarchy: true };

    /// <summary>What the text of that name (or the first text under the object of that name) says.</summary>
    public static string TextOf(string name)
    {
        var go = Find(name) ?? throw new InvalidOperationException($"nothing named {name} on screen");
        var text = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(includeInactive: true);
        return text?.Value ?? throw new InvalidOperationException($"{name} has no text");
    }

    /// <summary>The centre of the object's rectangle in window pixels.</summary>
    public static Vector2 CentreOf(string name) => CentreOfRect(
        (Find(name) ?? throw new InvalidOperationException($"nothing named {name} on screen")).GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"{name} is not an interface object"));

    public static Vector2 CentreOfRect(RectTransform rt)
    {
        Canvas.ForceUpdateCanvases();
        var r = rt.GetScreenRect();
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }

    /// <summary>Taps the middle of the named control.</summary>
    public void TapOn(string name) => Run.Tap(CentreOf(name));

    /// <summary>Taps where no control is: the gate takes it as the start of the level.</summary>
    public void TapOutside() => Run.Tap(Middle);

    /// <summary>Runs until the main scene has loaded again (a new level) and settled.</summary>
    public void WaitForReload(Scene before, int maxFrames = 600)
    {
        Assert.True(Run.RunUntil(() => !ReferenceEquals(SceneManager.ActiveScene, before) && SceneManager.ActiveScene.Name == MainScene.Name, maxFrames), "the main scene did not load again");
        Run.RunFrames(2);
    }

    /// <summary>Runs until the object of that name shows.</summary>
    public void WaitFor(string name, int maxFrames = 600) =>
        Assert.True(Run.RunUntil(() => IsShown(name), maxFrames), $"{name} never showed");

    /// <summary>Lets what just appeared finish popping up (half a second).</summary>
    public void Settle() => Run.RunSeconds(0.5);

    /// <summary>Quits this run; the data folder stays for the next.</summary>
    public void Quit() => Run.Dispose();

    public void Dispose()
    {
        Run.Dispose();
        Platform.Log.Output = Console.Error;
        if (_ownsData)
        {
            _data.Dispose();
        }
    }

    private static GameObject? FindIn(Transform t, string name, bool shownOnly)
    {
        var go = t.GameObject;
        if (go.Name == name && !go.IsDestroyed && (!shownOnly || go.ActiveInHierarchy))
        {
            return go;
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            if (FindIn(t.GetChild(i), name, shownOnly) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
