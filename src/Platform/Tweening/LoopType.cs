namespace Platform.Tweening;

/// <summary>How a looping tween starts each new pass.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play forward again.</summary>
    Restart,

    /// <summary>Play forward, then backward, then forward again.</summary>
    Yoyo,

    /// <summary>Each pass starts where the last one ended and moves on by the same change (sequences restart instead).</summary>
    Incremental,
}
