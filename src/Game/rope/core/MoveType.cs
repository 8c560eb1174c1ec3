namespace GameModules.StretchRopeFolder.CoreFolder;

/// <summary>Which end of the arm is reeled in.</summary>
public enum MoveType
{
    /// <summary>The hand is reeled back to the body.</summary>
    Enemy = 0,

    /// <summary>The body is reeled to the hand.</summary>
    Player = 1,
}
