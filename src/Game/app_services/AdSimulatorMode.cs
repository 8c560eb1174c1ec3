namespace apps;

/// <summary>How the desktop advertisement simulator behaves (the executable's <c>--ads</c>).</summary>
public enum AdSimulatorMode
{
    /// <summary>Advertisements show with their countdowns and wait for the player.</summary>
    Simulated,

    /// <summary>Every advertisement completes on the next frame, as if watched to the end (tests, the autoplay).</summary>
    Instant,

    /// <summary>No advertisement is ever available.</summary>
    Off,
}
