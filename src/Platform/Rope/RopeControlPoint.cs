using System.Numerics;

namespace Platform.Rope;

/// <summary>
/// One point of a rope's path, in the rope object's local space. The tangents are handle offsets from
/// the point: the path leaves along <see cref="OutTangent"/> and arrives along <see cref="InTangent"/>.
/// </summary>
/// <param name="Position">Where the point is.</param>
/// <param name="InTangent">Handle toward the previous point.</param>
/// <param name="OutTangent">Handle toward the next point.</param>
/// <param name="Normal">The path's up direction here (kept with the authored data; the tube picks its own frame).</param>
/// <param name="Mass">Mass of the particles here, in kilograms; 0 or less holds them in place.</param>
/// <param name="RotationalMass">Kept with the authored data; this rope's particles do not twist.</param>
/// <param name="Thickness">Multiplies the blueprint's thickness here.</param>
/// <param name="Phase">Kept with the authored data; the rope does not collide with itself.</param>
/// <param name="Color">Kept with the authored data; the tube takes its colour from its material.</param>
/// <param name="Name">Names the particle group made at this point.</param>
public readonly record struct RopeControlPoint(
    Vector3 Position,
    Vector3 InTangent,
    Vector3 OutTangent,
    Vector3 Normal,
    float Mass,
    float RotationalMass,
    float Thickness,
    int Phase,
    Color Color,
    string Name);
