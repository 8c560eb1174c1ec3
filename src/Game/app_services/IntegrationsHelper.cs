using Platform;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Storage;

namespace apps;

/// <summary>
/// The app-services layer's object that outlives scene loads: after every frame's updates it adds
/// the frame's real time to the play time, and it keeps the play time when the game quits.
/// </summary>
public sealed class IntegrationsHelper : Behaviour
{
    public const string ObjectName = "Integrations Helper";

    private GameHost? _host;

    public static IntegrationsHelper Create()
    {
        var go = new GameObject(ObjectName);
        Object.DontDestroyOnLoad(go);
        return go.AddComponent<IntegrationsHelper>();
    }

    protected override void Awake()
    {
        _host = GameHost.Current;
        if (_host is not null)
        {
            _host.Quitting += StoreOnQuit;
        }
    }

    protected override void LateUpdate() => PlayTimeCounter.Add(Time.UnscaledDeltaTime);

    protected override void OnDestroy()
    {
        if (_host is not null)
        {
            _host.Quitting -= StoreOnQuit;
            _host = null;
        }
    }

    private static void StoreOnQuit()
    {
        PlayTimeCounter.Store();

        // The preferences' own end-of-frame write will not come again.
        Preferences.Save();
    }
}
