using System.Numerics;
using Platform;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>
/// Poses the nine parts of a figure's ragdoll in code. The parts are flat children of the figure, so a pose is
/// built about the joints' pivots (for a figure of 1.8 units, times <see cref="_scale"/>) and laid over the
/// rest pose captured when the parts were handed over.
/// </summary>
public abstract class RagdollPoser : Behaviour
{
    public const int Pelvis = 0;
    public const int Chest = 1;
    public const int Head = 2;
    public const int ArmL = 3;
    public const int ArmR = 4;
    public const int ThighL = 5;
    public const int ThighR = 6;
    public const int ShinL = 7;
    public const int ShinR = 8;
    public const int PartCount = 9;

    protected static readonly Vector3 ShoulderLPivot = new(-0.22f, 1.44f, 0f);
    protected static readonly Vector3 ShoulderRPivot = new(0.22f, 1.44f, 0f);
    protected static readonly Vector3 HipLPivot = new(-0.09f, 0.86f, 0f);
    protected static readonly Vector3 HipRPivot = new(0.09f, 0.86f, 0f);
    protected static readonly Vector3 KneeLPivot = new(-0.09f, 0.43f, 0f);
    protected static readonly Vector3 KneeRPivot = new(0.09f, 0.43f, 0f);

    /// <summary>The ragdoll's parts, in the order of the constants above.</summary>
    public Transform?[] _parts = new Transform?[PartCount];

    /// <summary>The figure's height scale (1 for a figure of 1.8 units), as the ragdoll was built.</summary>
    public float _scale = 1f;

    protected readonly Vector3[] _restPosition = new Vector3[PartCount];
    protected readonly Quaternion[] _restRotation = new Quaternion[PartCount];

    /// <summary>Seconds animated so far.</summary>
    protected float _time;

    private bool _captured;

    /// <summary>Keeps every part's rest pose; false (and nothing to pose) while any part is missing.</summary>
    protected bool CaptureRest()
    {
        for (int i = 0; i < PartCount; i++)
        {
            if (_parts[i] is not { } part)
            {
                return false;
            }

            _restPosition[i] = part.LocalPosition;
            _restRotation[i] = part.LocalRotation;
        }

        _captured = true;
        return true;
    }

    /// <summary>Moves the pose on by the frame's time; nothing is posed until the rest pose is captured.</summary>
    protected sealed override void LateUpdate()
    {
        if (!_captured)
        {
            return;
        }

        float dt = Time.DeltaTime;
        _time += dt;
        Animate(dt);
    }

    /// <summary>Poses the parts for this frame, <paramref name="dt"/> seconds after the last.</summary>
    protected abstract void Animate(float dt);

    protected static Vector3 Turn(Vector3 point, Vector3 pivot, Quaternion rotation) => pivot + Vector3.Transform(point - pivot, rotation);

    /// <summary>Puts a part at <paramref name="position"/>, turned by <paramref name="rotation"/> from its rest; a missing part is skipped.</summary>
    protected void SetPart(int index, Vector3 position, Quaternion rotation)
    {
        if (_parts[index] is not { } part)
        {
            return;
        }

        var local = rotation * _restRotation[index];
        bool move = part.LocalPosition != position;
        bool turn = part.LocalRotation != local;
        if (move && turn)
        {
            // One change for both: the part and what hangs from it are marked moved once, not twice.
            part.SetLocalPositionAndRotation(position, local);
        }
        else if (move)
        {
            part.LocalPosition = position;
        }
        else if (turn)
        {
            part.LocalRotation = local;
        }
    }
}
