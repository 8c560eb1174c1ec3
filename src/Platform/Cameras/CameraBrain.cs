using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Cameras;

/// <summary>
/// Sits on the main camera and gives it (its transform and its <see cref="Camera"/>) the pose and field of view of the live virtual camera,
/// blending when the live camera changes. It runs after LateUpdate, just before drawing, so whatever
/// moved the targets this frame is already in place.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private VirtualCamera? _live;
    private CameraState _blendFrom;
    private CameraBlend _blend;
    private float _blendElapsed;
    private bool _hasOutput;
    private Camera? _camera;

    /// <summary>The blend used when the live camera sets none.</summary>
    public CameraBlend DefaultBlend { get; set; } = CameraBlend.Default;

    /// <summary>Blends and damping run on real time instead of the game clock.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera the main camera follows now, or null.</summary>
    public VirtualCamera? ActiveVirtualCamera => EngineObject.IsAlive(_live) ? _live : null;

    /// <summary>True while moving from one virtual camera to another.</summary>
    public bool IsBlending => _live is not null && !_blend.IsCut && _blendElapsed < _blend.Duration;

    /// <summary>The pose given to the main camera in the last frame.</summary>
    public CameraState Output { get; private set; }

    /// <summary>The vertical field of view in degrees given to the main camera in the last frame.</summary>
    public float FieldOfView => Output.FieldOfView;

    /// <summary>Raised after the brain has placed the camera.</summary>
    public event Action<CameraBrain>? Updated;

    /// <summary>Registers the brain with the camera system, starting with no live camera.</summary>
    protected override void OnEnable()
    {
        _hasOutput = false;
        _live = null;
        GameHost.Current?.GetSystem<CameraSystem>().Register(this);
    }

    /// <summary>Removes the brain from the camera system.</summary>
    protected override void OnDisable() => GameHost.Current?.FindSystem<CameraSystem>()?.Unregister(this);

    /// <summary>Called by the camera system once its virtual cameras have their poses for this frame.</summary>
    internal void Apply(VirtualCamera? best, float deltaTime, float unscaledDeltaTime)
    {
        float dt = IgnoreTimeScale ? unscaledDeltaTime : deltaTime;
        if (best is null)
        {
            // Nothing to follow: the camera stays where it is.
            _live = null;
            return;
        }

        if (best != _live)
        {
            var blend = best.BlendIn ?? DefaultBlend;
            if (_hasOutput && !blend.IsCut)
            {
                // Start from wherever the camera is now, which also covers a blend cut short.
                _blendFrom = Output;
                _blend = blend;
                _blendElapsed = 0f;
            }
            else
            {
                _blend = CameraBlend.Cut;
            }

            _live = best;
        }
        else if (IsBlending)
        {
            _blendElapsed += dt;
        }

        var output = IsBlending ? CameraState.Lerp(_blendFrom, best.State, _blend.Weight(_blendElapsed)) : best.State;
        Output = output;
        _hasOutput = true;
        Transform.SetPositionAndRotation(output.Position, output.Rotation);
        if (!EngineObject.IsAlive(_camera))
        {
            _camera = GetComponent<Camera>();
        }

        if (_camera is not null)
        {
            _camera.FieldOfView = output.FieldOfView;
        }

        Updated?.Invoke(this);
    }
}
