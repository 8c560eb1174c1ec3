using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweening;
using VE_Vurovo.HC_Store;

namespace GameModules.PlayerFolder.ScriptsFolder.MoverFolder;

/// <summary>
/// Shows the hand and the arm while the hand is out, turns the hand to face the way it moves, and owns
/// the hand's particle effects.
/// </summary>
public class HanVisual : Behaviour
{
    /// <summary>How long a turn toward a new heading takes, in seconds.</summary>
    public const float TurnTime = 0.1f;

    /// <summary>A target closer than this (horizontally) does not turn the hand.</summary>
    public const float TurnDeadZone = 0.15f;

    /// <summary>The arm's end on the hand, drawn in the arm's material.</summary>
    public MeshRenderer? _main;

    /// <summary>The arm's object, whose mesh renderer draws the rope.</summary>
    public GameObject? _rope;

    /// <summary>The worn hand model's renderer.</summary>
    public MeshRenderer? _added;

    /// <summary>The worn hand model.</summary>
    public Transform? _visualObject;

    private readonly VisualEffect _visualEffect = new();

    // The running turn: from where the hand faced to the new heading, eased as a tween would be.
    private bool _turning;
    private float _turnElapsed;
    private Quaternion _turnFrom;
    private Quaternion _turnTo;

    public IVisualEffect VisualEffect => _visualEffect;

    /// <summary>True while the hand's arm end is shown.</summary>
    public bool IsShowing => _main is not null && _main.Enabled;

    /// <summary>True while a turn is under way.</summary>
    public bool IsTurning => _turning;

    /// <summary>The heading the hand turns (or has turned) to.</summary>
    public Quaternion TurnTarget => _turnTo;

    /// <summary>Wears a hand model in the arm's material; the previous model goes.</summary>
    public void Initialization(Transform? visualObject, Material? material)
    {
        if (_visualObject is not null && _visualObject != visualObject)
        {
            Object.Destroy(_visualObject.GameObject);
        }

        _visualObject = visualObject;
        _main ??= GetComponent<MeshRenderer>();
        if (_main is null)
        {
            return;
        }

        if (material is not null)
        {
            _main.SharedMaterial = material;
        }

        if (visualObject is not null)
        {
            visualObject.SetParent(Transform, worldPositionStays: false);
            visualObject.LocalPosition = Vector3.Zero;
            visualObject.LocalRotation = Quaternion.Identity;
            _added = visualObject.GetComponentInChildren<MeshRenderer>(true);
        }

        DisableAllVisual();
    }

    public void EnableVisual()
    {
        if (_added is not null)
        {
            _added.Enabled = true;
        }

        if (_main is not null)
        {
            _main.Enabled = true;
        }

        _visualEffect.TryPlayMainEffect();
        SetRope(true);
    }

    public void DisableVisual()
    {
        if (_added is not null)
        {
            _added.Enabled = false;
        }

        _visualEffect.TryStopMainEffect();
    }

    public void DisableAllVisual()
    {
        DisableVisual();
        if (_main is not null)
        {
            _main.Enabled = false;
        }

        SetRope(false);
    }

    public void EnableMainVisual()
    {
        if (_main is not null)
        {
            _main.Enabled = true;
        }
    }

    public void DisableMainVisual()
    {
        if (_main is not null)
        {
            _main.Enabled = false;
        }
    }

    /// <summary>Starts turning the hand to face <paramref name="target"/> (its height ignored) over <see cref="TurnTime"/>.</summary>
    public void UpdateDirection(Vector3 target)
    {
        var p = Transform.Position;
        var t = new Vector3(target.X, p.Y, target.Z);
        if (Vector3.Distance(p, t) < TurnDeadZone)
        {
            return;
        }

        var d = Vector3.Normalize(new Vector3(t.X - p.X, 0f, t.Z - p.Z));
        _turnFrom = Transform.Rotation;
        _turnTo = MathUtil.LookRotation(d * 3f, Vector3.UnitY);
        _turnElapsed = 0f;
        _turning = true;
    }

    public bool TrySetEffect(EffectProduct effectProduct) => _visualEffect.TrySetEffect(effectProduct, Transform);

    protected override void LateUpdate()
    {
        if (!_turning)
        {
            return;
        }

        _turnElapsed += Time.DeltaTime;
        float k = MathF.Min(1f, _turnElapsed / TurnTime);
        Transform.Rotation = Quaternion.Slerp(_turnFrom, _turnTo, Easing.Evaluate(Tween.DefaultEase, k));
        if (k >= 1f)
        {
            _turning = false;
        }
    }

    private void SetRope(bool enabled)
    {
        if (_rope?.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = enabled;
        }
    }
}
