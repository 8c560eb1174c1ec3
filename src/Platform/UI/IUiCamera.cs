using System.Numerics;

namespace Platform.UI;

/// <summary>What a world-space canvas needs from the camera it is seen through.</summary>
public interface IUiCamera
{
    /// <summary>World rotation of the camera (world-space canvases that face the camera copy it).</summary>
    Quaternion Rotation { get; }

    /// <summary>World position of the camera.</summary>
    Vector3 Position { get; }

    /// <summary>
    /// Projects a world point to the screen: x and y in pixels from the top left, z the distance in
    /// front of the camera (zero or less: behind it).
    /// </summary>
    Vector3 WorldToScreenPoint(Vector3 world);
}
