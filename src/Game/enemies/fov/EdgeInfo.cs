using System.Numerics;

/// <summary>The two points found on either side of a jump in a vision cone's outline; (0, 0, 0) when not found.</summary>
public readonly record struct EdgeInfo(Vector3 pointA, Vector3 pointB);
