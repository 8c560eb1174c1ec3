using Engine.DI;
using Platform.Scenes;

namespace VE_Vurovo.HC_Store;

/// <summary>Holds the built stores for the whole app run, across scene loads, and registers them on every load.</summary>
public class SaveCase : Behaviour
{
    static SaveCase() => Engine.GameStatics.Track(() => Data = null);

    public static IStoreData[]? Data { get; set; }

    public static bool IsInit => Data is not null;

    /// <summary>Registers the stores afresh, in order: the earlier scene's registrations are dropped.</summary>
    public static void Load()
    {
        DIContainer.Clear<IStoreData>();
        foreach (var store in Data ?? [])
        {
            DIContainer.Register(store);
        }
    }

    protected override void Awake()
    {
        GameObject.Name = "SaveCase";
        DontDestroyOnLoad(GameObject);
    }
}
