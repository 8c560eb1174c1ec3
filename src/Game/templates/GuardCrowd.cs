using System.Numerics;
using Main.Level;
using Platform;

namespace Main.Templates;

/// <summary>
/// A level built in code with as many guards as asked for, for measuring how the game scales with its
/// enemies: the guards stand in rows ahead of the character, looking away from it, every other one
/// patrolling sideways, each with a cone of six units. Nobody sees the character, so the level plays on.
/// </summary>
public static class GuardCrowd
{
    /// <summary>Guards a row at most.</summary>
    public const int Columns = 5;

    /// <summary>The layout with <paramref name="guards"/> guards.</summary>
    public static LevelTemplate Layout(int guards)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(guards);
        int columns = Math.Clamp(guards, 1, Columns);
        float width = MathF.Max(10f, (columns * 1.5f) + 3f);
        var cone = FieldOfViewInfo.Default with { ViewRadius = 6f };
        var enemies = new List<EnemySpawnLayout>(guards);
        for (int i = 0; i < guards; i++)
        {
            int column = i % columns, row = i / columns;
            float x = (column - ((columns - 1) * 0.5f)) * 1.5f;
            bool patrols = i % 2 == 1;
            enemies.Add(new EnemySpawnLayout(
                $"guard{i}",
                new Vector3(x, 0f, -2f + (row * 1.5f)),
                Quaternion.Identity,
                patrols ? new Vector3(0.7f, 0f, 0f) : Vector3.Zero,
                patrols,
                CanShoot: true,
                cone));
        }

        return new LevelTemplate(new LevelLayout
        {
            FileName = $"crowd_{guards}",
            Name = $"{guards} guards",
            Floor = new FloorLayout(new Vector2(width, 26f), LevelLayoutReader.DefaultFloorColor, new BorderLayout(1.2f, 0.4f, LevelLayoutReader.DefaultWallColor)),
            Walls = [new BoxLayout("block", new Vector3(-2.5f, 0.75f, -6.5f), new Vector3(2f, 1.5f, 0.5f), Quaternion.Identity, LevelLayoutReader.DefaultWallColor)],
            Player = new SpawnLayout(new Vector3(0f, 0f, -10f), Quaternion.Identity),
            Enemies = enemies,
        });
    }
}
