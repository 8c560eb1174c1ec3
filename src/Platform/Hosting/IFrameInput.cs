namespace Platform.Hosting;

/// <summary>
/// Stands between the backend and the game at the start of every frame, after the backend has queued
/// the frame's input and before the game reads it: a recorder writes it down, a replay puts the
/// recorded input and time in its place.
/// </summary>
public interface IFrameInput
{
    /// <summary>Frame <paramref name="frame"/> begins; returns the real seconds the game is to see for it.</summary>
    double BeginFrame(int frame, double realDelta);
}
