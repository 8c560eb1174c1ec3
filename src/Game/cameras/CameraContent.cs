using System.Numerics;
using System.Text.Json;
using Main.Content;
using Platform;
using Platform.Cameras;
using Platform.Curves;

namespace GameModules.CameraFolder;

/// <summary>
/// The main camera's authored framing (content/data/Cameras.json): the angle it looks down at, its
/// field of view and damping, and the curves by which it pulls back as the arm stretches.
/// </summary>
public sealed class CameraContent
{
    public const string Path = "data/Cameras.json";

    private static readonly string[] s_fields = ["pitch", "fieldOfView", "damping", "speed", "distanceScale", "zPositionScale"];

    public float pitch { get; private init; } = 60f;

    public float fieldOfView { get; private init; } = 50f;

    public Vector3 damping { get; private init; } = new(0.5f, 0.5f, 0.5f);

    public float speed { get; private init; } = 1f;

    public AnimationCurve distanceScale { get; private init; } = AnimationCurve.Constant(20f);

    public AnimationCurve zPositionScale { get; private init; } = AnimationCurve.Constant(0f);

    public static CameraContent Load() => ContentAssets.Load(Path, Read);

    public static CameraContent Read(JsonElement root)
    {
        ContentJson.CheckFields(root, string.Empty, s_fields);
        float pitch = ContentJson.Float(root, "pitch", string.Empty, 60f);
        if (pitch <= 0f || pitch > 90f)
        {
            throw new ContentException("pitch must be above 0 and at most 90 degrees (the camera looks down)");
        }

        float fov = ContentJson.Float(root, "fieldOfView", string.Empty, 50f);
        if (fov < 1f || fov > 179f)
        {
            throw new ContentException("fieldOfView must be between 1 and 179 degrees");
        }

        return new CameraContent
        {
            pitch = pitch,
            fieldOfView = fov,
            damping = ContentJson.Vector3(root, "damping", string.Empty, new Vector3(0.5f, 0.5f, 0.5f)),
            speed = ContentJson.Float(root, "speed", string.Empty, 1f),
            distanceScale = ContentJson.Curve(root, "distanceScale", string.Empty),
            zPositionScale = ContentJson.Curve(root, "zPositionScale", string.Empty),
        };
    }

    /// <summary>Sets up the main framing camera and its scaler from these values (before the scaler wakes).</summary>
    public void Apply(VirtualCamera motionCamera, CameraScaler? scaler)
    {
        motionCamera.Transform.Rotation = MathUtil.Euler(pitch, 0f, 0f);
        motionCamera.FieldOfView = fieldOfView;
        motionCamera.Body = new FramingBody
        {
            CameraDistance = distanceScale.Evaluate(0f),
            TrackedObjectOffset = new Vector3(0f, 0f, zPositionScale.Evaluate(0f)),
            Damping = damping,
        };

        if (scaler is not null)
        {
            scaler._motionCamera = motionCamera;
            scaler._distanceScale = distanceScale.Clone();
            scaler._zPositionScale = zPositionScale.Clone();
            scaler._speed = speed;
        }
    }
}
