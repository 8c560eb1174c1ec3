using System.Numerics;

namespace Main.Level;

/// <summary>A level layout as read from its file: the floor, walls, spawn points and placed templates.</summary>
public sealed class LevelLayout
{
    /// <summary>The file, relative to the levels folder ("level_01.json").</summary>
    public required string FileName { get; init; }

    public string? Name { get; init; }

    public Level.LevelCategory Category { get; init; }

    public required FloorLayout Floor { get; init; }

    public IReadOnlyList<BoxLayout> Walls { get; init; } = [];

    public required SpawnLayout Player { get; init; }

    public IReadOnlyList<EnemySpawnLayout> Enemies { get; init; } = [];

    public IReadOnlyList<PlacedObject> Objects { get; init; } = [];
}

/// <summary>The floor: its size on x and z, centred on the origin with its top at height 0, and an optional border of walls.</summary>
public sealed record FloorLayout(Vector2 Size, Platform.Color Color, BorderLayout? Border);

/// <summary>Walls along the floor's four edges, standing on the floor just inside it.</summary>
public sealed record BorderLayout(float Height, float Thickness, Platform.Color Color);

/// <summary>A solid box: the centre, the full size, the rotation and the colour.</summary>
public sealed record BoxLayout(string? Id, Vector3 Position, Vector3 Size, Quaternion Rotation, Platform.Color Color);

/// <summary>Where the character appears.</summary>
public sealed record SpawnLayout(Vector3 Position, Quaternion Rotation);

/// <summary>Where an enemy appears, and how it patrols and sees.</summary>
public sealed record EnemySpawnLayout(
    string? Id,
    Vector3 Position,
    Quaternion Rotation,
    Vector3 OffsetMovement,
    bool CanMove,
    bool CanShoot,
    FieldOfViewInfo FieldOfView);
