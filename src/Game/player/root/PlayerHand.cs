/*
 * Groups the hand's wired components behind getters that throw an exception naming the part when
 * its field is null, so callers such as the move states can use them without null checks.
 */
using GameModules.PlayerFolder.ScriptsFolder.ActorFolder;
using GameModules.PlayerFolder.ScriptsFolder.MoverFolder;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>The hand's parts, as the template wires them.</summary>
[Serializable]
public class PlayerHand
{
    public HandMover? _handMover;
    public EnemyHandKill? _enemyHandKill;
    /// <summary>
    /// PlayerSpawner hands this field, not the getter, to the camera framing, so an unwired
    /// assembler arrives there as null instead of throwing.
    /// </summary>
    public HandAssembler? _handAssembler;
    public HandAssemblerStateMachine? _handAssemblerStateMachine;
    public Rigidbody? _rigidbody;
    public HanVisual? _hanVisual;

    /// <summary>
    /// Has no throwing getter: it reads as null until some code assigns it.
    /// </summary>
    public HandActor? HandActor { get; set; }

    public HandMover HandMover => _handMover ?? throw Missing(nameof(HandMover));

    public EnemyHandKill EnemyHandKill => _enemyHandKill ?? throw Missing(nameof(EnemyHandKill));

    public HandAssembler HandAssembler => _handAssembler ?? throw Missing(nameof(HandAssembler));

    public HandAssemblerStateMachine HandAssemblerStateMachine => _handAssemblerStateMachine ?? throw Missing(nameof(HandAssemblerStateMachine));

    public Rigidbody Rigidbody => _rigidbody ?? throw Missing("Rigidbody");

    public HanVisual HanVisual => _hanVisual ?? throw Missing(nameof(HanVisual));

    /// <summary>The hand itself: the hand mover's object.</summary>
    public GameObject Hand => HandMover.GameObject;

    private static NullReferenceException Missing(string what) => new($"The hand's {what} has a null value!...");
}
