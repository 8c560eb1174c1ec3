namespace Main.Level;

/// <summary>Per-level information, reserved for later use; a layout carries one.</summary>
public sealed class LevelInfoSO
{
}
