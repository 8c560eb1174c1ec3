using Engine.Camera;
using Engine.DI;
using GameModules.CameraFolder;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>
/// Creates the character at the level's spawn point when the main scene comes to life, registers it
/// as the <see cref="IPlayer"/>, dresses it in the bought hand and skin, and tells the cameras to
/// follow it.
/// </summary>
public class PlayerSpawner : Behaviour
{
    /// <summary>The tag of the view that follows the character.</summary>
    public const string FollowView = "Default";

    /// <summary>Where the character appears (the current level's spawn point when left empty).</summary>
    public PlayerSpawnPoint? _spawnPoint;

    /// <summary>The framing camera's scaler (the scene's one when left empty).</summary>
    public CameraScaler? _cameraScaler;

    private PlayerVisualizer? _playerVisualizer;
    private Player? _player;

    /// <summary>The character this spawner made, or null.</summary>
    public Player? Player => _player;

    protected override void Awake()
    {
        _spawnPoint ??= Object.FindObjectOfType<PlayerSpawnPoint>();
        if (_spawnPoint is not null)
        {
            Spawn();
        }
    }

    // The level is made by a component of the same scene; if it came after this one, it exists now.
    protected override void Start()
    {
        if (_player is null)
        {
            _spawnPoint ??= Object.FindObjectOfType<PlayerSpawnPoint>()
                ?? throw new NullReferenceException("The level has no PlayerSpawnPoint!...");
            Spawn();
        }
    }

    protected override void OnDestroy() => _playerVisualizer?.Dispose();

    private void Spawn()
    {
        var prefabCase = DIContainer.AsSingle<PlayerPrefabCase>() ?? throw new NullReferenceException("The PlayerPrefabCase is not registered!...");
        var template = prefabCase.GetSkin().Player ?? throw new NullReferenceException("The player case has no template!...");
        var spawn = _spawnPoint!.Transform;
        var built = Object.Instantiate(template, spawn.Position, spawn.Rotation, spawn);
        _player = built.GetComponentInChildren<Player>() ?? throw new InvalidOperationException($"The template {template.Name} has no Player!...");
        DIContainer.RegisterAsSingle<IPlayer>(_player);
        _playerVisualizer = new PlayerVisualizer(_player);

        var root = ((IPlayer)_player).Root;
        _cameraScaler ??= Object.FindObjectOfType<CameraScaler>();
        _cameraScaler?.Initialization(root.Body.Transform, root.Hand.Transform);
        _cameraScaler?.GetComponent<PlayAreaFraming>()?.Initialization(root.Body.Transform, root.Hand.Transform, root.PlayerHand._handAssembler);
        DIContainer.AsSingle<IVirtualCamerasManager>()?.SetFollow(root.Body.Transform, FollowView);
    }
}
