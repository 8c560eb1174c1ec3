namespace Engine;

/// <summary>
/// Whether the development shortcuts (W wins and L loses the level at once) answer. Off unless the game
/// was started for development (<c>--dev</c>): a player's key press never ends a level.
/// </summary>
public static class DevelopmentKeys
{
    public static bool Enabled { get; set; }

    [ProcessState]
    internal static void ResetForTests() => Enabled = false;
}
