using System.Numerics;
using Engine.DI;
using Engine.Physic;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using GameModules.StretchRopeFolder.CoreFolder;
using Platform;
using Platform.Hosting;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace GameModules.InputFolder.ScriptsFolder.AutoplayFolder;

/// <summary>
/// A bot that plays through the real pointer: it queues presses, moves and releases as a player's
/// finger would. It goes only by what is on screen: the character, the hand and the arm's length bar,
/// the enemies and walls it can see, and the buttons of the panels. Each move it drags the hand onto
/// the nearest enemy it can reach and lets go; with nothing to aim at it sends the hand somewhere
/// open and follows it. With <c>pressPanels</c> it also taps through the panels between levels.
/// When a level has gone on for <see cref="GiveUpSeconds"/> with no enemy taken out (the character
/// stuck behind a wall from its target, say), it presses the restart button, as a player would.
/// Where the level has a recorded solution (a <see cref="Main.Replays.SolutionPlayer"/> is playing
/// it) the bot leaves the level to that.
/// </summary>
public sealed class AutoplayBot : IFrameSystem
{
    /// <summary>After the cameras settle, so screen positions are those of the frame being drawn.</summary>
    public const int SystemOrder = 1000;

    /// <summary>Pixels the finger moves in a frame at most.</summary>
    public const float FingerSpeed = 28f;

    /// <summary>Frames a drag may last before the bot lets go.</summary>
    public const int MaxDragFrames = 120;

    /// <summary>Seconds of play with no enemy taken out after which the bot restarts the level.</summary>
    public const float GiveUpSeconds = 60f;

    private const int RestFrames = 12;
    private const string RestartButtonName = "RestartButton";
    private const float EdgeMargin = 70f;
    private static readonly string[] s_panelButtons = ["next", "continue", "claim", "retry", "skip", "nothanks", "no thanks"];

    private readonly bool _pressPanels;
    private readonly Collider[] _near = new Collider[32];
    private readonly List<Button> _buttons = new();
    private readonly List<RaycastResult> _uiHits = new();
    private readonly System.Random _random;
    private Phase _phase = Phase.Waiting;
    private int _frames;
    private int _restFrames;
    private Vector2 _finger;
    private Vector3 _aim;
    private Vector3 _lastBody;
    private EnemyContainer? _enemies;
    private int _enemiesLeft = -1;
    private float _sinceProgress;

    public AutoplayBot(bool pressPanels, int seed = 7)
    {
        _pressPanels = pressPanels;
        _random = new System.Random(seed);
    }

    private enum Phase
    {
        Waiting,
        Dragging,
        Releasing,
        Tapping,
    }

    public int Order => SystemOrder;

    /// <summary>Drags made so far.</summary>
    public int Moves { get; private set; }

    /// <summary>Taps on panel buttons and on the start screen.</summary>
    public int Taps { get; private set; }

    /// <summary>Levels the bot gave up on and restarted with the restart button.</summary>
    public int Restarts { get; private set; }

    /// <summary>Where the bot aims the hand now (for tests and logs).</summary>
    public Vector3 Aim => _aim;

    public void PreRender()
    {
        try
        {
            Step();
        }
        catch (Exception ex)
        {
            // The bot is a player, not part of the game: a fault in it must not stop the run.
            Log.Exception(ex, "autoplay");
            _phase = Phase.Waiting;
        }
    }

    public void SceneUnloading(Scene scene)
    {
        if (_phase == Phase.Dragging)
        {
            Input.Enqueue(new InputEvent(InputEventKind.PointerUp, _finger));
        }

        _phase = Phase.Waiting;
        _restFrames = 0;
        _enemies = null;
        _enemiesLeft = -1;
        _sinceProgress = 0f;
    }

    private void Step()
    {
        _frames++;

        // A level with a recorded solution plays that instead; the bot takes over again between
        // levels, and when the solution did not end its level.
        if (GameHost.Current?.FindSystem<Main.Replays.SolutionPlayer>() is { IsPlaying: true } && !GameManager.isFinished)
        {
            _phase = Phase.Waiting;
            return;
        }

        if (GameManager.isPlaying)
        {
            TrackProgress();
        }

        switch (_phase)
        {
            case Phase.Tapping:
                Input.Enqueue(new InputEvent(InputEventKind.PointerUp, _finger));
                _phase = Phase.Waiting;
                return;
            case Phase.Releasing:
                Input.Enqueue(new InputEvent(InputEventKind.PointerUp, _finger));
                _phase = Phase.Waiting;
                _restFrames = 0;
                return;
            case Phase.Dragging:
                Drag();
                return;
        }

        // Panels show between levels; while the level plays there is nothing to press.
        if (_pressPanels && !GameManager.isPlaying && _frames % 30 == 0 && TryTapPanelButton())
        {
            return;
        }

        if (!GameManager.isStarted && !GameManager.isFinished)
        {
            if (_frames % 30 == 0)
            {
                TapOpenScreen();
            }

            return;
        }

        if (!GameManager.isPlaying || DIContainer.AsSingle<IPlayer>() is not { } player || !Object.IsAlive(player as Object))
        {
            return;
        }

        if (_sinceProgress >= GiveUpSeconds && TryTapButton(RestartButtonName))
        {
            Restarts++;
            _sinceProgress = 0f;
            return;
        }

        // The character is at rest when its hand is put away and the body stands still.
        var root = player.Root;
        var body = player.Position;
        bool handShown = root.HanVisual?.IsShowing ?? false;
        bool still = Vector3.DistanceSquared(body, _lastBody) < 1e-6f;
        _lastBody = body;
        _restFrames = !handShown && still ? _restFrames + 1 : 0;
        if (_restFrames < RestFrames)
        {
            return;
        }

        if (Camera.Main is not { } camera)
        {
            return;
        }

        _aim = ChooseAim(player, root);
        _finger = ToScreen(camera, player.PositionHand);
        Input.Enqueue(new InputEvent(InputEventKind.PointerMove, _finger));
        Input.Enqueue(new InputEvent(InputEventKind.PointerDown, _finger));
        _phase = Phase.Dragging;
        _frames = 0;
        Moves++;
    }

    // Counts the seconds of play since an enemy was last taken out.
    private void TrackProgress()
    {
        if (!Object.IsAlive(_enemies))
        {
            _enemies = Object.FindObjectOfType<EnemyContainer>();
        }

        int left = _enemies?.Enemies.Count ?? 0;
        if (left != _enemiesLeft)
        {
            _enemiesLeft = left;
            _sinceProgress = 0f;
        }

        _sinceProgress += Time.DeltaTime;
    }

    // Steers the finger so the hand closes on the aim, as a player corrects by eye.
    private void Drag()
    {
        if (DIContainer.AsSingle<IPlayer>() is not { } player || Camera.Main is not { } camera || !GameManager.isPlaying)
        {
            _phase = Phase.Releasing;
            return;
        }

        var hand = player.PositionHand;
        bool arrived = Flat(hand, _aim) < 0.25f;
        bool captured = _frames > 3 && !(player.Root.HanVisual?.IsShowing ?? true);
        if (arrived || captured || _frames > MaxDragFrames)
        {
            _phase = Phase.Releasing;
            return;
        }

        var want = ToScreen(camera, _aim) - ToScreen(camera, hand);
        float length = want.Length();
        var next = _finger + (length > FingerSpeed ? want / length * FingerSpeed : want);
        next.X = Math.Clamp(next.X, EdgeMargin, Screen.Width - EdgeMargin);
        next.Y = Math.Clamp(next.Y, EdgeMargin * 2f, Screen.Height - EdgeMargin);
        _finger = next;
        Input.Enqueue(new InputEvent(InputEventKind.PointerMove, _finger));
    }

    private Vector3 ChooseAim(IPlayer player, PlayerRoot root)
    {
        var from = player.PositionHand;
        float reach = DIContainer.AsSingle<IStretchInfo>()?.MaxLength ?? 8f;
        int count = Physics3D.OverlapSphereNonAlloc(from, reach, _near, LayerMask.FromLayer(GameLayers.Enemy), QueryTriggerInteraction.Collide);
        Vector3? best = null, bestBlocked = null;
        float bestDistance = float.MaxValue, bestBlockedDistance = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            var collider = _near[i];
            _near[i] = null!;
            if (!Visible(collider))
            {
                continue;
            }

            var at = collider.Transform.Position;
            at.Y = from.Y;
            float distance = Flat(from, at);
            bool clear = !Physics3D.Linecast(from, at, LayerMask.FromLayer(GameLayers.Default), QueryTriggerInteraction.Ignore);
            if (clear && distance < bestDistance)
            {
                best = at;
                bestDistance = distance;
            }
            else if (!clear && distance < bestBlockedDistance)
            {
                bestBlocked = at;
                bestBlockedDistance = distance;
            }
        }

        return best ?? bestBlocked ?? Wander(from, reach);
    }

    // Nothing to aim at: somewhere open within reach, as a player would try the level out.
    private Vector3 Wander(Vector3 from, float reach)
    {
        for (int attempt = 0; attempt < 8; attempt++)
        {
            float angle = (float)_random.NextDouble() * MathF.Tau;
            float distance = reach * (0.5f + (0.4f * (float)_random.NextDouble()));
            var to = from + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            if (!Physics3D.Linecast(from, to, LayerMask.FromLayer(GameLayers.Default), QueryTriggerInteraction.Ignore))
            {
                return to;
            }
        }

        return from + new Vector3(0f, 0f, reach * 0.5f);
    }

    private static bool Visible(Collider collider)
    {
        var renderer = collider.GetComponentInChildren<MeshRenderer>() ?? collider.GetComponentInParent<MeshRenderer>();
        return renderer is not null && renderer.IsActiveAndEnabled;
    }

    private bool TryTapPanelButton() => TryTapButton(null);

    /// <summary>Taps the first button on screen named <paramref name="name"/> (any panel button when null) that the pointer can reach.</summary>
    private bool TryTapButton(string? name)
    {
        _buttons.Clear();
        Object.FindObjectsOfType(_buttons);
        foreach (var button in _buttons)
        {
            bool wanted = name is null ? IsPanelButton(button.Name) : button.Name == name;
            if (!wanted || !button.IsActiveAndEnabled || !button.IsInteractable() || button.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            var centre = rect.GetScreenRect().Center;
            _uiHits.Clear();
            EventSystem.RaycastAll(centre, _uiHits);
            var top = _uiHits.Count > 0 ? _uiHits[0].GameObject : null;
            bool reachable = top is not null && (top == button.GameObject || top.Transform.IsChildOf(button.Transform));
            if (reachable)
            {
                Tap(centre);
                return true;
            }
        }

        return false;
    }

    private static bool IsPanelButton(string name)
    {
        foreach (var word in s_panelButtons)
        {
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    // The level starts with a tap anywhere off the interface.
    private void TapOpenScreen()
    {
        var point = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.55f);
        _uiHits.Clear();
        EventSystem.RaycastAll(point, _uiHits);
        if (_uiHits.Count == 0)
        {
            Tap(point);
        }
    }

    private void Tap(Vector2 point)
    {
        _finger = point;
        Input.Enqueue(new InputEvent(InputEventKind.PointerMove, point));
        Input.Enqueue(new InputEvent(InputEventKind.PointerDown, point));
        _phase = Phase.Tapping;
        Taps++;
    }

    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
