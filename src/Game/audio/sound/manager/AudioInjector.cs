using Engine.DI;
using Platform.Scenes;

namespace Engine.Audio;

/// <summary>
/// Brings the sound manager into a scene: makes it the first time (it then outlives every scene) and
/// registers it for the scene's code.
/// </summary>
public class AudioInjector : Behaviour, IDependency
{
    public Template? _prefab;

    public void Inject()
    {
        if (!Object.IsAlive(VeskAudioManager.Instance))
        {
            var template = _prefab ?? throw new NullReferenceException("The audio manager template has a null value!...");
            var manager = Object.Instantiate(template).GetComponent<VeskAudioManager>()
                ?? throw new NullReferenceException($"The template {template.Name} has no VeskAudioManager!...");
            manager.Initialization();
        }

        DIContainer.RegisterAsSingle<IVeskAudioManager>(VeskAudioManager.Instance!);
    }

    protected override void Start() => VeskAudioManager.Instance?.OnStart();

    protected override void OnDisable() => DIContainer.Clear<IVeskAudioManager>();
}
