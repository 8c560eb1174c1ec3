using Platform.Scenes;

namespace Main.Level;

/// <summary>
/// The root of a level layout. It carries the layout's category and info, learns its manager when it
/// becomes the current level, and finds the layout's objects by the ids the layout gave them.
/// </summary>
public class Level : Behaviour, ILevel
{
    public enum LevelCategory
    {
        Standard = 0,
        Bomb = 1,
        Saw = 2,
        Sword = 3,
        Platform = 4,
        Key = 5,
        Mine = 6,
        Projector = 7,
        RotationEnemy = 8,
        Laser = 9,
        Bonus = 10,
    }

    internal LevelCategory _category;
    internal LevelInfoSO _levelInfo = new();
    private readonly Dictionary<string, GameObject> _objectsById = new(StringComparer.Ordinal);

    public ILevelsManager? levelsManager { get; set; }

    public LevelInfoSO levelInfo => _levelInfo;

    public LevelCategory Category => _category;

    /// <summary>The layout's own name, or null when it has none.</summary>
    public string? layoutName { get; internal set; }

    /// <summary>The file the layout was read from, relative to the levels folder.</summary>
    public string? fileName { get; internal set; }

    public virtual void Initialize(ILevelsManager levelsManager) => this.levelsManager = levelsManager;

    /// <summary>The live object the layout gave this id, or null.</summary>
    public GameObject? FindById(string id) =>
        _objectsById.TryGetValue(id, out var go) && Object.IsAlive(go) ? go : null;

    internal void AddId(string id, GameObject go) => _objectsById[id] = go;
}
