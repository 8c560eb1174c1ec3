namespace Game;

/// <summary>Marks the game's assembly.</summary>
public static class GameAssembly
{
}
