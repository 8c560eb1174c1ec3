namespace GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder;

/// <summary>What the character is doing.</summary>
public enum PlayerMoverState
{
    /// <summary>At rest; the hand rides on the body.</summary>
    Non = 0,

    /// <summary>The finger is steering the hand.</summary>
    InputHandMove = 1,

    /// <summary>The hand is latching onto an enemy.</summary>
    EnemyCollectedHand = 2,

    /// <summary>The body is being pulled to the hand.</summary>
    BodyMove = 3,

    /// <summary>The hand is being reeled back to the body.</summary>
    HandMove = 4,
}
