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
        TakeInSlack();
    }

    public void OnEndInputMove()
    {
        _canControl = false;
        _rope?.StopStretching();
    }

    /// <summary>
    /// A move starts from the arm lying coiled where the last one left it: take it in to what it spans,
    /// so it pays out from the hand as the hand goes, instead of uncoiling in kinks.
    /// </summary>
    private void TakeInSlack()
    {
        var rope = _rope;
        if (rope?.SimulatedRope is not { IsLoaded: true } simulated || simulated.ParticleCount < 2)
        {
            return;
        }

        float span = System.Numerics.Vector3.Distance(simulated.GetParticlePosition(0), simulated.GetParticlePosition(simulated.ParticleCount - 1));
        if (rope.RestLength > span + StretchToPayOut)
        {
            rope.SetRestLength(rope.CursorAdd, span);
        }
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
        // would be, and only their sum is applied, so a taut rope at rest does not lose and regain
        // particles at its end every step. Each change goes at most _ropeSpeed, and never further than
        // the middle of the band between the two thresholds: a full step past it would leave the arm
        // slack by up to a step and it would snake behind the hand.
        float current = rope.CurrentLength;
        float rest = rope.RestLength;
        float target = rest;
        const float Middle = (NeededToIncreaseLength + StretchToPayOut) * 0.5f;
        if (current - target < NeededToIncreaseLength && current > Rope.MinimumRopeLength)
        {
            target = MathF.Max(Rope.MinimumRopeLength, target - MathF.Min(_ropeSpeed, Middle - (current - target)));
        }

        if (current - target > StretchToPayOut && current < rope.MaxLength)
        {
            target = MathF.Max(Rope.MinimumRopeLength, target + MathF.Min(_ropeSpeed, current - target - Middle));
        }

        if (target != rest)
        {
            rope.SetRestLength(rope.CursorAdd, target);
        }
    }
}
