namespace Engine;

/// <summary>
/// Marks the static method that puts a piece of the game's process-wide state (the registry, a flag, a
/// subscriber list, a service façade) back as a new process finds it. <see cref="GameStatics.ResetAll"/>
/// calls every marked method, lowest <see cref="Order"/> first, so whoever adds process-wide state marks
/// its reset beside it instead of adding a line to a list elsewhere.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ProcessStateAttribute : System.Attribute
{
    /// <summary>When the reset runs among the others (the registry first, at -100; the saves last, at 100).</summary>
    public int Order { get; init; }
}
