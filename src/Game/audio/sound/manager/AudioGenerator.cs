/*
 * Clones the catalogue's template for a requested sound class and returns the clone's component of
 * that class, throwing when either is missing.
 */
namespace Engine.Audio;

/// <summary>Makes new sound objects from the catalogue's templates.</summary>
public class AudioGenerator
{
    private readonly MainAudioCase _mainAudioCase;

    public AudioGenerator(MainAudioCase mainAudioCase)
    {
        _mainAudioCase = mainAudioCase ?? throw new ArgumentNullException(nameof(mainAudioCase), "The MainAudioCase has a null value!...");
        // Done here so that each later Generate call looks its template up in an initialised
        // catalogue.
        _mainAudioCase.Initialization();
    }

    public T Generate<T>()
        where T : class, IAudio
    {
        var prefab = _mainAudioCase.GetAudioPrefab(typeof(T)) ?? throw new Exception($"There is no template for {typeof(T).Name}!...");
        var go = Object.Instantiate(prefab);
        return go.GetComponent<T>() ?? throw new Exception($"The template {prefab.Name} has no {typeof(T).Name}!...");
    }
}
