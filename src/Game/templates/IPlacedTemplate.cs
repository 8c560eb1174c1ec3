using Main.Level;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// A template that takes values from each place a level layout puts it (a door's width, the doors a
/// switch opens). Templates without per-instance values need not implement it.
/// </summary>
public interface IPlacedTemplate
{
    /// <summary>The problem with a placement's values, in a few words, or null when they are fine (checked when the layout loads).</summary>
    string? Validate(PlacedObject placed);

    /// <summary>Applies the placement's values to the copy just built, before anything else in the level is linked.</summary>
    void Apply(GameObject built, PlacedObject placed);

    /// <summary>Connects the copy to the objects its placement refers to; every object of the level exists by now.</summary>
    void Link(GameObject built, PlacedObject placed, Level.Level level);
}
