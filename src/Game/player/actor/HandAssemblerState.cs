namespace GameModules.PlayerFolder.ScriptsFolder.ActorFolder;

/// <summary>What the hand's one slot holds.</summary>
public enum HandAssemblerState
{
    /// <summary>Free: the hand may take an item or an enemy.</summary>
    Non = 0,

    Enemy = 1,

    Item = 2,

    /// <summary>Cooling down after letting go, or busy moving back.</summary>
    Waite = 3,
}
