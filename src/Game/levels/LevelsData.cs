using Engine;
using Engine.Data;
using Engine.DI;

namespace Main.Level;

/// <summary>
/// The level progress of a load of the main scene: which layout to play and the player's level
/// number, read from the settings' stored values. The authored layouts are played in order; after the
/// last, each next layout is drawn at random from the tail of the list, never the one just played.
/// </summary>
public class LevelsData : ILevelsData, IAwake, IAsset, IDependency
{
    private readonly LevelsSettings m_LevelsSettings;
    private FieldKey<int>? m_IdLevel;
    private FieldKey<int>? m_PlayerLevel;
    private FieldKey<int>? m_RandomLevels;
    private bool m_IsTestingMode;
    private int m_TestIndexLevel;
    private int m_TestPlayerLevel;
    private int m_StartRandomLevel;
    private int _playerLevel;

    public LevelsData(LevelsSettings levelsSettings)
    {
        m_LevelsSettings = levelsSettings ?? throw new ArgumentNullException(nameof(levelsSettings), "The LevelsSettings has a null value!...");
    }

    /// <summary>The test player level when testing, else the stored level as it was when the scene loaded.</summary>
    public int playerLevel => m_IsTestingMode ? m_TestPlayerLevel : _playerLevel;

    /// <summary>The test index when testing, else the stored position (always up to date; a negative one reads as 0).</summary>
    public int idLevel => m_IsTestingMode ? m_TestIndexLevel : Math.Max(0, Id.value);

    public bool isRandom => Random.value == 1;

    public bool isTestingMode => m_IsTestingMode;

    public int testIndexLevel => m_TestIndexLevel;

    public int testPlayerLevel => m_TestPlayerLevel;

    public LevelsSettings LevelsSettings => m_LevelsSettings;

    private FieldKey<int> Id => m_IdLevel ?? throw NotAwake();

    private FieldKey<int> Player => m_PlayerLevel ?? throw NotAwake();

    private FieldKey<int> Random => m_RandomLevels ?? throw NotAwake();

    public void Inject() => DIContainer.RegisterAsSingle<ILevelsData>(this);

    public void Awake()
    {
        m_IdLevel = m_LevelsSettings.idLevel;
        m_PlayerLevel = m_LevelsSettings.playerLevel;
        m_RandomLevels = m_LevelsSettings.randomLevels;
        m_IsTestingMode = m_LevelsSettings.IsTestingMode;
        m_TestIndexLevel = m_LevelsSettings.TestIndexLevel;
        m_TestPlayerLevel = m_LevelsSettings.TestPlayerLevel;
        m_StartRandomLevel = m_LevelsSettings.StartRandomLevel;
        _playerLevel = m_IsTestingMode ? m_TestPlayerLevel : Math.Max(1, m_PlayerLevel.value);
    }

    /// <summary>Moves the stored counters on to the next level; each change is saved at once.</summary>
    public void LevelCompleted()
    {
        var group = DIContainer.AsSingle<ILevelsGroup>() ?? throw new NullReferenceException("The ILevelsGroup is not registered!...");
        int totalLevels = group.TotalLevels;
        var id = Id;

        // A save edited by hand may hold counters below their first value; they count on from it.
        int current = Math.Max(0, id.value);
        if (Random.value == 1)
        {
            id.value = GetRandomLevelID(current, totalLevels);
        }
        else if (current < totalLevels - 1)
        {
            id.value = current + 1;
        }
        else
        {
            Random.value = 1;
            id.value = GetRandomLevelID(current, totalLevels);
        }

        Player.value = Math.Max(1, Player.value) + 1;
    }

    /// <summary>
    /// The next layout of the random phase, never <paramref name="lastIdLevel"/> and never below the
    /// authored start (unless there are fewer than two layouts). Below the last one it also skips the
    /// layout just under it.
    /// </summary>
    public int GetRandomLevelID(int lastIdLevel, int totalLevels)
    {
        if (totalLevels < 2)
        {
            return 0;
        }

        int start = Math.Max(0, m_StartRandomLevel);
        int last = lastIdLevel;
        int lo, hi;
        if (start >= last)
        {
            (lo, hi) = (start + 1, totalLevels - 1);
        }
        else if (last >= totalLevels - 1)
        {
            (lo, hi) = (start, totalLevels - 2);
        }
        else
        {
            // Either side with one chance in two, whatever their sizes.
            var lower = (Lo: start, Hi: last - 2);
            var upper = (Lo: last + 1, Hi: totalLevels - 1);
            var picked = Platform.Random.Range(0, 2) == 0 ? lower : upper;
            if (picked.Lo > picked.Hi)
            {
                picked = picked == lower ? upper : lower;
            }

            (lo, hi) = picked;
        }

        if (lo > hi)
        {
            return AnyOtherLevel(last, totalLevels, start);
        }

        return Platform.Random.Range(lo, hi + 1);
    }

    // A start too close to the end of the list leaves the usual ranges empty: draw from every layout
    // from the start on (or, failing that, every layout) except the last one played.
    private static int AnyOtherLevel(int last, int totalLevels, int start)
    {
        int from = start <= totalLevels - 1 && (totalLevels - start > 1 || last != start) ? start : 0;
        int count = totalLevels - from - (last >= from && last < totalLevels ? 1 : 0);
        if (count <= 0)
        {
            from = 0;
            count = totalLevels - (last >= 0 && last < totalLevels ? 1 : 0);
        }

        int pick = from + Platform.Random.Range(0, count);
        if (last >= from && pick >= last)
        {
            pick++;
        }

        return pick;
    }

    private static NullReferenceException NotAwake() => new("The LevelsData is not initialized: its Awake has not run!...");
}
