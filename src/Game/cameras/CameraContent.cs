using System.Numerics;
using Main.Content;
using Platform.Content;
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

    public float pitch { get; private init; } = 60f;

    public float fieldOfView { get; private init; } = 50f;

    public Vector3 damping { get; private init; } = new(0.5f, 0.5f, 0.5f);

    public float speed { get; private init; } = 1f;

    public AnimationCurve distanceScale { get; private init; } = AnimationCurve.Constant(20f);

    public AnimationCurve zPositionScale { get; private init; } = AnimationCurve.Constant(0f);

    /// <summary>How far the middle of the character and its hand may wander before the camera follows.</summary>
    public float deadZone { get; private init; } = 0.4f;

    /// <summary>Seconds the framing takes to catch up with the character and its hand.</summary>
    public float framingDamping { get; private init; } = 0.3f;

    /// <summary>How far from the body toward the middle of the body, the hand and what it holds the camera aims (0 to 1).</summary>
    public float reachWeight { get; private init; } = 0.5f;

    /// <summary>Share of the play area kept free around the character and its hand.</summary>
    public float margin { get; private init; } = 0.08f;

    /// <summary>Share of the play area kept free around the whole floor when a wide screen shows all of it.</summary>
    public float floorMargin { get; private init; } = 0.03f;

    /// <summary>Whether the camera slides over the floor to keep the guards still in play in view too, where the character leaves room.</summary>
    public bool frameGuards { get; private init; } = true;

    public static CameraContent Load() => ContentAssets.Load(Path, Read);

    public static CameraContent Read(JsonFields root)
    {
        float pitch = root.Float("pitch", 60f);
        if (pitch <= 0f || pitch > 90f)
        {
            throw root.Fail("pitch", "must be above 0 and at most 90 degrees (the camera looks down)");
        }

        return new CameraContent
        {
            pitch = pitch,
            fieldOfView = root.Float("fieldOfView", 50f, 1f, 179f),
            damping = root.Vector3("damping", new Vector3(0.5f, 0.5f, 0.5f)),
            speed = root.Float("speed", 1f),
            distanceScale = root.Required("distanceScale").Curve(),
            zPositionScale = root.Required("zPositionScale").Curve(),
            deadZone = root.Float("deadZone", 0.4f, 0f, 5f),
            framingDamping = root.Float("framingDamping", 0.3f, 0f, 5f),
            reachWeight = root.Float("reachWeight", 0.5f, 0f, 1f),
            margin = root.Float("margin", 0.08f, 0f, 0.3f),
            floorMargin = root.Float("floorMargin", 0.03f, 0f, 0.3f),
            frameGuards = root.Bool("frameGuards", true),
        };
    }

    /// <summary>Sets up the main framing camera and its scaler from these values (before the scaler wakes).</summary>
    /// <remarks>With a scaler, its object also gets the <see cref="PlayAreaFraming"/> that keeps the character in the play area.</remarks>
    public void Apply(VirtualCamera motionCamera, CameraScaler? scaler)
    {
        if (scaler is not null)
        {
            var playArea = scaler.GetComponent<PlayAreaFraming>() ?? scaler.GameObject.AddComponent<PlayAreaFraming>();
            playArea._camera = motionCamera;
            playArea._deadZone = deadZone;
            playArea._damping = framingDamping;
            playArea._margin = margin;
            playArea._floorMargin = floorMargin;
            playArea._reachWeight = reachWeight;
            playArea._frameGuards = frameGuards;
        }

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
