using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.DI;
using Engine.Physic;
using Game.Tests.Support;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using Main.Templates;
using Main.Vibration;
using Platform;
using Platform.Physics;
using Platform.Scenes;
using VE_Vurovo.HC_Money;

namespace Game.Tests.Enemies;

/// <summary>A sound service that notes what it is asked to play.</summary>
internal sealed class HeardSounds : IVeskAudioManager
{
    public readonly List<string> Played = new();

    public bool StopAudio(string key) => false;

    public bool StopAllAudio(string key) => false;

    public bool PlayAudioFollowingTarget(string key, Transform target, bool persist) => Add(key);

    public bool PlayAudio(string key, Vector3 spawnPosition, bool persist) => Add(key);

    public void StopAllAudio()
    {
    }

    public AudioMixerSettingsPanel Mixer { get; } = new();

    private bool Add(string key)
    {
        Played.Add(key);
        return true;
    }
}

/// <summary>A haptics service that notes the patterns played.</summary>
internal sealed class FeltVibrations : IVibratorManager
{
    public readonly List<VibrationType> Played = new();

    public void AddPattern(string name, VibrationPattern pattern)
    {
    }

    public void RemovePattern(string name)
    {
    }

    public void PlayPattern(string name)
    {
    }

    public void PlayPattern(VibrationType type) => Played.Add(type);

    public bool IsPlaying() => false;
}

/// <summary>Counts the level wins.</summary>
internal sealed class CompletionCounter : IMakeCompleted
{
    public int Completions;

    public void MakeCompleted() => Completions++;
}

/// <summary>
/// Guards on a floor with the game's services faked: coins, the player's level, sounds, haptics and the level
/// win, so a test sees what a guard pays, plays and triggers.
/// </summary>
internal sealed class EnemyKit
{
    public readonly FakeMoney Coins = new(MoneyType.Coins);
    public readonly FakeLevelsData Levels = new();
    public readonly HeardSounds Sounds = new();
    public readonly FeltVibrations Vibrations = new();
    public readonly CompletionCounter Wins = new();

    public EnemyKit(int playerLevel = 1)
    {
        GameLayers.Ensure();
        DIContainer.Register<IMoneyManager>(new FakeMoney(MoneyType.AdsCoins));
        DIContainer.Register<IMoneyManager>(Coins);
        Levels.storedPlayerLevel = playerLevel;
        Levels.Inject();
        Levels.Awake();
        DIContainer.RegisterAsSingle<IVeskAudioManager>(Sounds);
        DIContainer.RegisterAsSingle<IVibratorManager>(Vibrations);
        DIContainer.RegisterAsSingle<IMakeCompleted>(Wins);
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
    }

    /// <summary>A guard from the game's template at <paramref name="position"/>, facing <paramref name="heading"/> degrees.</summary>
    public static Enemy Guard(Vector3 position, float heading = 0f, Template? template = null)
    {
        var go = Object.Instantiate(template ?? EnemyTemplates.GuardRed, position, MathUtil.Euler(0f, heading, 0f));
        return go.GetComponent<Enemy>()!;
    }

    /// <summary>A static wall (on the level's layer).</summary>
    public static GameObject Wall(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Wall");
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A layout's spawn point, as the level loader makes one.</summary>
    public static EnemySpawnPoint Point(Transform parent, string name, Vector3 position, float heading, bool canShoot = true, bool canMove = false, Vector3? offset = null, FieldOfViewInfo? view = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        go.Transform.Rotation = MathUtil.Euler(0f, heading, 0f);
        var gizmos = go.AddComponent<FieldOfViewGizmos>();
        gizmos.SetInfo(view ?? FieldOfViewInfo.Default with { ViewRadius = 6f, ViewAngle = 60f });
        var point = go.AddComponent<EnemySpawnPoint>();
        point.Setup(offset ?? Vector3.Zero, canMove, canShoot, gizmos);
        return point;
    }
}
