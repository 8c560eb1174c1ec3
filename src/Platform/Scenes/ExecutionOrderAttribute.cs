namespace Platform.Scenes;

/// <summary>
/// Puts a component type earlier (negative) or later (positive) in every moment than the default 0.
/// Inherited, so a base class can order all its subclasses.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>Where the type runs relative to the default 0; lower runs first.</summary>
    public int Order { get; } = order;
}
