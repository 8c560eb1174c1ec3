using Engine.DI;
using GameModules.InputFolder.ScriptsFolder.InputReaderFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Rope;
using Platform.Scenes;

namespace GameModules.StretchRopeFolder.CoreFolder;

/// <summary>
/// After the finger lifts (or an enemy is caught) reels the arm in from one end: from the hand's end
/// to bring the hand back, from the body's end to fly the body to the hand. When the arm is short the
/// move is over and the reader is handed back to the player.
/// </summary>
public class RopeReelingControl : Behaviour
{
    /// <summary>The rest length reeling never goes below.</summary>
    public const float ShortestReel = 1f;

    /// <summary>The arm's rest length after every completed reel.</summary>
    public const float LengthAfterReel = 3f;

    /// <summary>A rope longer than its rest length by less than this is slack and may be reeled.</summary>
    public const float SlackStretch = 0.8f;

    /// <summary>How near the character a caught guard is brought before the reel ends: it dies at the character's feet.</summary>
    public const float CaughtReach = 1.5f;

    /// <summary>How fast the hand is drawn in over the last stretch while the guard on it is still out of reach, in units per second.</summary>
    public const float DrawInSpeed = 12f;

    /// <summary>The longest the last stretch may take, in seconds: a guard snagged on something dies where it hangs.</summary>
    public const float MaxDrawInTime = 0.5f;

    /// <summary>Rope taken in per slack physics step, in world units (authored).</summary>
    public float _reelingSpeed = 2f;

    public PlayerRoot? _root;

    private bool _canReeling;
    private IInputCPU? _inputCPU;
    private RopeCursor? _cursor;
    private Action? _onStart;
    private float _drawnIn;

    /// <summary>The body's transform.</summary>
    public Transform? StartTransform => _root?.Body.Transform;

    /// <summary>The hand's transform.</summary>
    public Transform? EndTransform => _root?.Hand.Transform;

    public Rope? Rope => _root?.Rope;

    public bool CanReeling => _canReeling;

    /// <summary>Starts reeling from the body's end (<see cref="MoveType.Player"/>) or the hand's (<see cref="MoveType.Enemy"/>).</summary>
    public void OnEndInputMove(MoveType type)
    {
        _cursor = type == MoveType.Player ? Rope?.CursorRemove : Rope?.CursorAdd;
        OnEndInputMove();
    }

    public void OnEndInputMove()
    {
        if (Rope?.SimulatedRope is { } simulated)
        {
            simulated.StretchingScale = 0f;
        }

        _canReeling = true;
        _drawnIn = 0f;
        Rope?.StartStretching();
    }

    /// <summary>A new press while reeling cuts the reeling short.</summary>
    public void OnStartInputMove()
    {
        if (_canReeling)
        {
            EndReeling();
        }
    }

    public void EndReeling()
    {
        var rope = Rope;
        if (rope?.SimulatedRope is { } simulated)
        {
            simulated.StretchingScale = CoreFolder.Rope.DefaultStretchingScale;
        }

        _canReeling = false;
        rope?.SetRestLength(_cursor, LengthAfterReel);
        _inputCPU?.MovementOver();
        rope?.StopStretching();
    }

    /// <summary>Takes in one step of rope while the rest length is above <see cref="ShortestReel"/>.</summary>
    public void RemoveRope()
    {
        var rope = Rope;
        if (rope is null || _cursor is null)
        {
            return;
        }

        float rest = rope.RestLength;
        if (rest > ShortestReel)
        {
            rope.SetRestLength(_cursor, MathF.Max(ShortestReel, rest - _reelingSpeed));
        }
    }

    protected override void Awake()
    {
        _inputCPU = DIContainer.AsSingle<IInputCPU>() ?? throw new NullReferenceException("The IInputCPU is not registered!...");
        _onStart = OnStartInputMove;
        _inputCPU.StartInputMove += _onStart;
    }

    protected override void OnDestroy()
    {
        if (_inputCPU is not null)
        {
            _inputCPU.StartInputMove -= _onStart;
        }
    }

    protected override void FixedUpdate()
    {
        var rope = Rope;
        if (!Object.IsAlive(_root) || !Object.IsAlive(_root.Body) || !Object.IsAlive(_root.Hand))
        {
            // Body or hand gone: a short rope goes with them, a long one is left lying.
            if (Object.IsAlive(rope) && rope.CurrentLength < LengthAfterReel)
            {
                Object.Destroy(rope.GameObject);
            }

            return;
        }

        if (!_canReeling || rope is null || !rope.IsBuilt)
        {
            return;
        }

        if (rope.SimulatedRope!.StretchingScale != 0f)
        {
            rope.SimulatedRope.StretchingScale = 0f;
        }

        float length = rope.CurrentLength;
        if (length - rope.RestLength < SlackStretch)
        {
            RemoveRope();
        }

        float distance = System.Numerics.Vector3.Distance(StartTransform!.Position, EndTransform!.Position);
        if (((distance < 2.5f && length < 2.5f) || length < 1.5f) && !DrawCaughtGuardIn())
        {
            EndReeling();
        }
    }

    /// <summary>
    /// The arm is short, but a guard hanging on the hand is not yet at the character: one step of drawing the hand
    /// straight in to the body, the guard following on its joint. False once the guard is within reach (or nothing
    /// hangs on the hand, or the stretch has taken its longest): the reel may end.
    /// </summary>
    private bool DrawCaughtGuardIn()
    {
        var kill = _root!.PlayerHand._enemyHandKill;
        if (kill is null || !kill.HaveEnemy || _drawnIn >= MaxDrawInTime || kill._rigidbody is not { } rb
            || kill.Enemy!.Root?.Joint?.ConnectedBody != rb)
        {
            // Nothing hangs on the hand (a guard blasted away, or not latched yet): nothing to bring in.
            return false;
        }

        var body = StartTransform!.Position;
        var guard = kill.Enemy!.BodyPosition;
        if (new System.Numerics.Vector2(guard.X - body.X, guard.Z - body.Z).Length() <= CaughtReach)
        {
            return false;
        }

        float dt = Platform.Time.FixedDeltaTime;
        _drawnIn += dt;
        var hand = EndTransform!.Position;
        var toBody = new System.Numerics.Vector3(body.X - hand.X, 0f, body.Z - hand.Z);
        float gap = toBody.Length();
        var velocity = gap > 1e-4f ? toBody / gap * MathF.Min(DrawInSpeed, gap / dt) : System.Numerics.Vector3.Zero;
        if (rb.IsKinematic)
        {
            rb.MovePosition(hand + (velocity * dt));
        }
        else
        {
            rb.Velocity = velocity;
        }

        return true;
    }
}
