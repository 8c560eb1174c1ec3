namespace Platform.Rope;

/// <summary>Which side of a cursor a rope grows and shrinks on.</summary>
public enum RopeCursorDirection
{
    /// <summary>Toward the rope's far end (fraction 1): a cursor at the start pays out behind its particle.</summary>
    Forward = 0,

    /// <summary>Toward the rope's start (fraction 0): a cursor at the far end pays out before its particle.</summary>
    Backward = 1,
}
