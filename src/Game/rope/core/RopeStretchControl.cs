using Engine.DI;
using GameModules.InputFolder.ScriptsFolder.InputReaderFolder;
using Platform.Scenes;

namespace GameModules.StretchRopeFolder.CoreFolder;

/// <summary>
/// While the finger steers the hand, pays rope out at the hand's end whenever the hand pulls it taut,
/// up to the length limit, and takes it in again when it sags.
/// </summary>
public class RopeStretchControl : Behaviour
{
    /// <summary>Below this stretch the rope counts as sagging and is taken in.</summary>
    public const float NeededToIncreaseLength = 0.1f;

    /// <summary>Above this stretch the rope counts as pulled and is paid out.</summary>
    public const float StretchToPayOut = 0.3f;

    /// <summary>Rope paid out or taken in per physics step, in world units (authored).</summary>
    public float _ropeSpeed = 2f;

    public Rope? _rope;

    private bool _canControl;
    private IInputCPU? _inputCPU;
    private Action? _onStart;
    private Action? _onEnd;

    public bool CanControl => _canControl;

    public void OnStartInputMove()
    {
        _canControl = true;
        _rope?.StartStretching();
    }

    public void OnEndInputMove()
    {
        _canControl = false;
        _rope?.StopStretching();
    }

    protected override void Awake()
    {
        _inputCPU = DIContainer.AsSingle<IInputCPU>() ?? throw new NullReferenceException("The IInputCPU is not registered!...");
        _onStart = OnStartInputMove;
        _onEnd = OnEndInputMove;
        _inputCPU.StartInputMove += _onStart;
        _inputCPU.EndInputMove += _onEnd;
    }

    protected override void OnDestroy()
    {
        if (_inputCPU is not null)
        {
            _inputCPU.StartInputMove -= _onStart;
            _inputCPU.EndInputMove -= _onEnd;
        }
    }

    protected override void FixedUpdate()
    {
        var rope = _rope;
        if (!_canControl || rope is null || !rope.IsBuilt)
        {
            return;
        }

        // Taking in and paying out are decided in turn on the same measured length, as two changes
        // would be; only their sum is applied, so a taut rope at rest does not lose and regain
        // particles at its end every step.
        float current = rope.CurrentLength;
        float rest = rope.RestLength;
        float target = rest;
        if (current - target < NeededToIncreaseLength && current > Rope.MinimumRopeLength)
        {
            target = MathF.Max(Rope.MinimumRopeLength, target - _ropeSpeed);
        }

        if (current - target > StretchToPayOut && current < rope.MaxLength)
        {
            target = MathF.Max(Rope.MinimumRopeLength, target + _ropeSpeed);
        }

        if (target != rest)
        {
            rope.SetRestLength(rope.CursorAdd, target);
        }
    }
}
