using Engine.DI;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>The character templates and which one the spawner uses (an authored asset).</summary>
public class PlayerPrefabCase : IDependency
{
    public List<PlayerCase> _cases = new();
    public int _currentIndex;
    public bool _useRandom;

    public void Inject() => DIContainer.RegisterAsSingle(this);

    /// <summary>The case in use: a random one, or the one at the current index.</summary>
    public PlayerCase GetSkin()
    {
        int index = _useRandom ? Random.Range(0, _cases.Count) : _currentIndex;
        if ((uint)index >= (uint)_cases.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(_currentIndex), index, "The index of the player case is outside the list!...");
        }

        return _cases[index];
    }

    /// <summary>Keeps the current index inside the list, as the editor does when values change.</summary>
    public void OnValidate()
    {
        if (_cases.Count > 0)
        {
            _currentIndex = Math.Clamp(_currentIndex, 0, _cases.Count - 1);
        }
    }
}
