namespace Platform.Scenes;

/// <summary>A scene in the build list: a name and the code that composes it.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);

/// <summary>
/// Loads scenes from the build list by name or position. A load is carried out at the end of the
/// frame that asks for it; a background load completes on a later frame. The old scene's objects are
/// destroyed, persistent ones are kept.
/// </summary>
public static class SceneManager
{
    /// <summary>The scene new objects go to.</summary>
    public static Scene ActiveScene => SceneRuntime.Current.ActiveScene;

    /// <summary>The scene new objects go to.</summary>
    public static Scene GetActiveScene() => ActiveScene;

    /// <summary>Raised after a scene has been composed (before its components' first Start).</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => SceneRuntime.Current.SceneLoaded += value;
        remove => SceneRuntime.Current.SceneLoaded -= value;
    }

    /// <summary>Raised before a scene's objects are destroyed.</summary>
    public static event Action<Scene>? SceneUnloading
    {
        add => SceneRuntime.Current.SceneUnloading += value;
        remove => SceneRuntime.Current.SceneUnloading -= value;
    }

    /// <summary>Scenes in the build list.</summary>
    public static int SceneCountInBuildSettings => SceneRuntime.Current.BuildList.Count;

    /// <summary>Sets the build list (the first is position 0).</summary>
    public static void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        var list = SceneRuntime.Current.BuildList;
        list.Clear();
        list.AddRange(scenes);
    }

    /// <summary>Loads the build-list scene of that name in place of the current one.</summary>
    public static void LoadScene(string name) => SceneRuntime.Current.RequestLoad(FindIndex(name), async: false);

    /// <summary>Loads the scene at that build-list position in place of the current one.</summary>
    public static void LoadScene(int buildIndex) => SceneRuntime.Current.RequestLoad(CheckIndex(buildIndex), async: false);

    /// <summary>Starts loading the build-list scene of that name; the operation tells when it is done.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name) => SceneRuntime.Current.RequestLoad(FindIndex(name), async: true);

    /// <summary>Starts loading the scene at that build-list position; the operation tells when it is done.</summary>
    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => SceneRuntime.Current.RequestLoad(CheckIndex(buildIndex), async: true);

    /// <summary>Loads the active scene again.</summary>
    public static void ReloadScene()
    {
        var active = ActiveScene;
        if (active.BuildIndex < 0)
        {
            throw new InvalidOperationException($"Scene '{active.Name}' is not in the build list and cannot be reloaded.");
        }

        LoadScene(active.BuildIndex);
    }

    /// <summary>Composes a scene directly (no build list) and makes it active, now. Used by tools and tests.</summary>
    public static Scene LoadNow(SceneDefinition definition) => SceneRuntime.Current.LoadNow(definition, -1);

    private static int FindIndex(string name)
    {
        var list = SceneRuntime.Current.BuildList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Name == name)
            {
                return i;
            }
        }

        throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
    }

    private static int CheckIndex(int index)
    {
        if ((uint)index >= (uint)SceneRuntime.Current.BuildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"No scene at build position {index}.");
        }

        return index;
    }
}

/// <summary>A scene load under way.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, bool async)
    {
        BuildIndex = buildIndex;
        IsAsync = async;
    }

    /// <summary>Build-list position of the scene being loaded.</summary>
    public int BuildIndex { get; }

    /// <summary>True when the load was asked for with LoadSceneAsync.</summary>
    public bool IsAsync { get; }

    /// <summary>True once the scene has been loaded.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>0 to 1; a background load holds at 0.9 until it is allowed to activate.</summary>
    public float Progress { get; internal set; }

    /// <summary>A background load waits at 0.9 while this is false.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once the new scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int FramesWaited { get; set; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "scene load completed");
        }
    }
}
