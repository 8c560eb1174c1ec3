using Engine.DI;

namespace Main.Level;

/// <summary>Registers the first level list of the container as the game's <see cref="ILevelsGroup"/>; further lists are not used.</summary>
public class LevelGroupsManager : IDependency
{
    private readonly LevelsContainer m_LevelsContainer;

    public LevelGroupsManager(LevelsContainer levelsContainer)
    {
        m_LevelsContainer = levelsContainer ?? throw new ArgumentNullException(nameof(levelsContainer), "The LevelsContainer has a null value!...");
    }

    /// <summary>An empty list of groups throws (index out of range).</summary>
    public void Inject() => DIContainer.RegisterAsSingle<ILevelsGroup>(m_LevelsContainer.LevelsGroup[0]);
}
