using System.Numerics;
using Engine.DI;
using GameModules.InputFolder.ScriptsFolder.InputReaderFolder;
using GameModules.PlayerFolder.ScriptsFolder.ActorFolder;
using GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.MoverFolder;

/// <summary>
/// The character's move-state machine: it hears the input stream and the hand's captures and hands
/// each to the current state, which decides what moves: the hand under the finger, the body flying
/// to the hand, or the hand being reeled back. At rest the hand rides on the body.
/// </summary>
public class PlayerMover : Behaviour
{
    public PlayerRoot? _root;

    private readonly Dictionary<PlayerMoverState, IPlayerMoverState> _states = new();
    private IInputCPU? _inputCPU;
    private EnemyHandKill? _enemyHandKill;
    private PlayerMoverState _state = PlayerMoverState.Non;
    private bool _subscribed;

    // Handlers kept once, so subscribing and unsubscribing match and nothing is made per event.
    private Action? _onStartInputMove;
    private Action<Vector3>? _onUpdateInputInfo;
    private Action? _onEndInputMove;
    private Action? _onMoveOver;
    private Action? _onSelectionStarted;
    private Action? _onSelectionCompleted;

    public PlayerMoverState CurrentState => _state;

    public IPlayerMoverState State => _states[_state];

    /// <summary>Puts the character at rest: hand on the body, hidden and still, the body landed, the hand's slot free.</summary>
    public void StopAllMove()
    {
        var root = Root;
        _state = PlayerMoverState.Non;
        var hand = root.PlayerHand;
        hand.HandMover.EnableKinematic();
        hand.HandMover.StopMove();
        root.PlayerBody.BodyMover.StopBodyMove();
        hand.EnemyHandKill.Reset();
        root.Hand.Transform.Position = root.Body.Transform.Position;
        hand.HandAssemblerStateMachine.ResetWaite();
        root.HanVisual?.DisableAllVisual();
    }

    /// <summary>Stops hearing the input stream, the move-over and the captures (the character died).</summary>
    public void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        if (_inputCPU is not null)
        {
            _inputCPU.StartInputMove -= _onStartInputMove;
            _inputCPU.UpdateInputInfo -= _onUpdateInputInfo;
            _inputCPU.EndInputMove -= _onEndInputMove;
            _inputCPU.MoveOver -= _onMoveOver;
        }

        if (_enemyHandKill is not null)
        {
            _enemyHandKill.SelectionStarted -= _onSelectionStarted;
            _enemyHandKill.SelectionCompleted -= _onSelectionCompleted;
        }
    }

    protected override void Awake()
    {
        var root = Root;
        _inputCPU = DIContainer.AsSingle<IInputCPU>() ?? throw new NullReferenceException("The IInputCPU is not registered!...");
        Add(PlayerMoverState.Non, new Non(root, _inputCPU));
        Add(PlayerMoverState.InputHandMove, new InputHandMove(root, _inputCPU));
        Add(PlayerMoverState.EnemyCollectedHand, new EnemyCollectedHand(root, _inputCPU));
        Add(PlayerMoverState.BodyMove, new BodyMove(root, _inputCPU));
        Add(PlayerMoverState.HandMove, new HandMove(root, _inputCPU));

        _onStartInputMove = OnStartInputMove;
        _onUpdateInputInfo = OnUpdateInputInfo;
        _onEndInputMove = OnEndInputMove;
        _onMoveOver = OnMoveOver;
        _onSelectionStarted = OnSelectionStarted;
        _onSelectionCompleted = OnSelectionCompleted;
        _inputCPU.StartInputMove += _onStartInputMove;
        _inputCPU.UpdateInputInfo += _onUpdateInputInfo;
        _inputCPU.EndInputMove += _onEndInputMove;
        _inputCPU.MoveOver += _onMoveOver;
        _enemyHandKill = root.PlayerHand.EnemyHandKill;
        _enemyHandKill.SelectionStarted += _onSelectionStarted;
        _enemyHandKill.SelectionCompleted += _onSelectionCompleted;
        _subscribed = true;
    }

    protected override void Start() => StopAllMove();

    protected override void FixedUpdate()
    {
        if (_state == PlayerMoverState.Non && _root is not null)
        {
            _root.Hand.Transform.Position = _root.Body.Transform.Position;
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private PlayerRoot Root => _root ?? throw new NullReferenceException("The PlayerRoot has a null value!...");

    private void Add(PlayerMoverState key, IPlayerMoverState state)
    {
        state.NeedChange += OnNeedChange;
        _states[key] = state;
    }

    private void OnNeedChange(PlayerMoverState state) => _state = state;

    private void OnStartInputMove() => State.OnStartInputMove();

    private void OnUpdateInputInfo(Vector3 target) => State.OnUpdateInputInfo(target);

    private void OnEndInputMove() => State.OnEndInputMove();

    private void OnMoveOver()
    {
        if (State.OnMoveOver())
        {
            StopAllMove();
        }
    }

    private void OnSelectionStarted() => State.OnSelectionStarted();

    private void OnSelectionCompleted() => State.OnSelectionCompleted();
}
