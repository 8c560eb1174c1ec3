using System.Numerics;

/// <summary>One ray of a vision cone: whether it hit, where it ended, how far it went and its global heading in degrees.</summary>
public readonly record struct ViewCastInfo(bool hit, Vector3 point, float distance, float angle);
