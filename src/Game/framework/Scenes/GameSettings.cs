namespace Engine;

/// <summary>The game's build settings asset: the name of the main scene.</summary>
public sealed class GameSettings
{
    public string _mainSceneName = "Main";

    public string mainSceneName => _mainSceneName;
}
