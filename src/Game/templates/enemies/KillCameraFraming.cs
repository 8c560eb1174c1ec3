using System.Numerics;
using GameModules.CameraFolder;
using Main.Content;
using Platform;
using Platform.Cameras;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// Frames the kill camera like the main camera, only closer: same pitch and field of view, four fifths of
/// the distance. Read when the level starts, so that building a level reads no camera content.
/// </summary>
public sealed class KillCameraFraming : Behaviour
{
    /// <summary>The share of the main framing's distance the kill camera keeps.</summary>
    public const float Closer = 0.8f;

    protected override void Start()
    {
        if (GetComponent<VirtualCamera>() is not { } camera)
        {
            return;
        }

        float pitch = 62f, fieldOfView = 50f, distance = 19f;
        try
        {
            var framing = CameraContent.Load();
            pitch = framing.pitch;
            fieldOfView = framing.fieldOfView;
            distance = framing.distanceScale.Evaluate(0f);
        }
        catch (Platform.Content.ContentFormatException ex)
        {
            Log.Error($"{ex.Message}; the kill camera keeps its built-in framing");
        }

        camera.Transform.Rotation = MathUtil.Euler(pitch, 0f, 0f);
        camera.FieldOfView = fieldOfView;
        camera.Body = new FramingBody
        {
            CameraDistance = distance * Closer,
            TrackedObjectOffset = new Vector3(0f, 0f, 1.5f),
            // The play-area framing beside it does the smoothing.
            Damping = new Vector3(0.05f, 0.05f, 0.05f),
        };
    }
}
