using Platform;
using Platform.Cameras;
using Platform.Curves;
using Platform.Scenes;

namespace GameModules.CameraFolder;

/// <summary>
/// Pulls the main framing camera back as the arm stretches, and shifts its framing toward where the
/// hand is reaching. Until the character's body and hand are given it does nothing.
/// </summary>
public class CameraScaler : Behaviour
{
    /// <summary>The screen width the distance curve is authored for.</summary>
    public const float StandardWidth = 1080f;

    /// <summary>The screen height the distance curve is authored for (portrait, 9:16).</summary>
    public const float StandardHeight = 1920f;

    /// <summary>The main framing virtual camera (authored).</summary>
    public VirtualCamera? _motionCamera;

    /// <summary>Arm stretch in world units to camera distance (authored).</summary>
    public AnimationCurve _distanceScale = AnimationCurve.Constant(20f);

    /// <summary>Hand-to-body offset along z to the tracked-object offset along z (authored).</summary>
    public AnimationCurve _zPositionScale = AnimationCurve.Constant(0f);

    public float _speed = 1f;

    private Transform? _body;
    private FramingBody? _componentBase;
    private Transform? _hand;

    public FramingBody? ComponentBase => _componentBase;

    /// <summary>Gives the character's body and hand (the player spawner calls this).</summary>
    public void Initialization(Transform body, Transform hand)
    {
        _body = body;
        _hand = hand;
    }

    /// <summary>
    /// How much farther the camera stands on this screen than on the 9:16 screen the curve is made for.
    /// The view's height is fixed by the field of view, so only a screen narrower than 9:16 shows less
    /// of the level's width and needs the camera farther back.
    /// </summary>
    public static float ScreenFactor(int width, int height)
    {
        float aspect = width / (float)Math.Max(1, height);
        return MathF.Max(1f, StandardWidth / StandardHeight / aspect);
    }

    protected override void Awake()
    {
        _componentBase = _motionCamera?.Body as FramingBody;

        // The curve is authored for a 9:16 screen: scale the values of its first two keys to this one.
        _distanceScale = _distanceScale.Clone();
        float factor = ScreenFactor(Screen.Width, Screen.Height);
        for (int i = 0; i < Math.Min(2, _distanceScale.Length); i++)
        {
            var key = _distanceScale[i];
            _distanceScale.MoveKey(i, key with { Value = key.Value * factor });
        }
    }

    protected override void LateUpdate()
    {
        if (!Object.IsAlive(_body) || !Object.IsAlive(_hand))
        {
            return;
        }

        var body = _body.Position;
        var hand = _hand.Position;
        Apply(System.Numerics.Vector3.Distance(body, hand), hand.Z - body.Z, _speed * Time.DeltaTime);
    }

    protected override void OnDisable()
    {
        // The arm at rest.
        if (_componentBase is not null)
        {
            Apply(0f, 0f, _speed * Time.DeltaTime);
        }
    }

    private void Apply(float stretch, float handAheadZ, float t)
    {
        var framing = _componentBase;
        if (framing is null)
        {
            Log.Error($"{Name}: the motion camera has no framing body, so the camera cannot follow the arm; the camera scaler stops");
            Enabled = false;
            return;
        }

        framing.CameraDistance = MathUtil.Lerp(framing.CameraDistance, _distanceScale.Evaluate(stretch), t);
        var offset = framing.TrackedObjectOffset;
        offset.Z = MathUtil.Lerp(offset.Z, _zPositionScale.Evaluate(handAheadZ), t);
        framing.TrackedObjectOffset = offset;
    }
}
