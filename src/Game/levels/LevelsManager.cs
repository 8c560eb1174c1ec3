using Engine;
using Engine.DI;
using Platform;
using Platform.Scenes;

namespace Main.Level;

/// <summary>
/// Creates the current level when the main scene comes to life: the layout at the position the level
/// progress names, under the content parent. While enabled it pays the level reward on completion.
/// </summary>
public class LevelsManager : Behaviour, ILevelsManager, IDependency
{
    /// <summary>The parent the layout is created under (authored; the manager's own object when unset).</summary>
    public Transform? _levelsContents;

    /// <summary>Pays the level reward (authored).</summary>
    public LevelsClaim? _levelsClaim;

    private ILevelsData? m_LevelData;
    private ILevelsGroup? m_LevelContainer;
    private bool _claimSubscribed;

    public Level level { get; private set; } = null!;

    public bool isLevelLoaded { get; private set; }

    public int totalLevels => (m_LevelContainer ??= DIContainer.AsSingle<ILevelsGroup>() ?? throw new NullReferenceException()).TotalLevels;

    public LevelInfoSO? levelInfo => isLevelLoaded ? level.levelInfo : null;

    public void Inject() => DIContainer.RegisterAsSingle<ILevelsManager>(this);

    /// <summary>Makes <paramref name="level"/> the current level and tells it its manager.</summary>
    public void DefineCurrentLevel(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        this.level = level;
        level.Initialize(this);
        isLevelLoaded = true;
    }

    protected override void OnEnable()
    {
        m_LevelContainer = DIContainer.AsSingle<ILevelsGroup>() ?? throw new NullReferenceException();
        m_LevelData = DIContainer.AsSingle<ILevelsData>() ?? throw new NullReferenceException();

        if (!isLevelLoaded)
        {
            Level? placed = m_LevelData.isTestingMode ? Object.FindObjectOfType<Level>() : null;
            if (placed is not null)
            {
                DefineCurrentLevel(placed);
            }
            else
            {
                CreateLevel(m_LevelData.idLevel);
            }
        }

        if (_levelsClaim is not null && !_claimSubscribed)
        {
            GameStatue<ILevelCompleted>.Subscribe(_levelsClaim);
            _claimSubscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (_levelsClaim is not null && _claimSubscribed)
        {
            GameStatue<ILevelCompleted>.Unsubscribe(_levelsClaim);
            _claimSubscribed = false;
        }
    }

    // The layout at the position, or, when it cannot be built, the next one that can: a level that
    // fails to build is reported and the game goes on with the following layout instead of an empty scene.
    private void CreateLevel(int idLevel)
    {
        var group = m_LevelContainer!;
        int total = group.TotalLevels;
        if (total == 0)
        {
            Log.Error("There are no levels to play: the level list is empty (see the errors above for layouts left out)");
            return;
        }

        int start = idLevel;
        if ((uint)idLevel >= (uint)total)
        {
            // A stored position past the list (the list got shorter): play the last layout; completing
            // it moves on to the random phase as usual.
            start = idLevel < 0 ? 0 : total - 1;
            Log.Warning($"The level position {idLevel} is outside the {total} levels; playing position {start}");
        }

        var parent = _levelsContents ?? Transform;
        for (int attempt = 0; attempt < total; attempt++)
        {
            var template = group.GetLevelPrefab((start + attempt) % total) ?? throw new NullReferenceException("Level has a null value!...");
            GameObject built;
            try
            {
                built = Object.Instantiate(template, parent);
            }
            catch (Exception ex)
            {
                Log.Error($"{LevelLayoutReader.Folder}/{template.Name}: cannot be built ({ex.GetType().Name}: {ex.Message}); playing the next level");
                continue;
            }

            DefineCurrentLevel(built.GetComponent<Level>() ?? throw new InvalidOperationException($"{template.Name} built no Level"));
            return;
        }

        Log.Error("No level could be built");
    }
}
