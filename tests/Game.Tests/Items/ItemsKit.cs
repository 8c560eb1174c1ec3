using System.Numerics;
using Engine.Audio;
using Engine.DI;
using Game.Tests.AppServices;
using Game.Tests.Player;
using apps;
using Main.Vibration;
using Platform.Scenes;

namespace Game.Tests.Items;

/// <summary>
/// A game on a layout of the test's own, with the items' and switches' feedback noted in one journal: sounds
/// ("sound Key"), buzzes ("buzz Medium") and analytics ("custom TakeObject:1:Key").
/// </summary>
internal sealed class ItemsGame : IDisposable
{
    public ItemsGame(string layout)
    {
        Game = new PlayerGame(layout, () =>
        {
            DIContainer.RegisterAsSingle<IVeskAudioManager>(new JournalAudio(Journal));
            DIContainer.RegisterAsSingle<IVibratorManager>(new JournalVibration(Journal));
            EventsLogger.AddEvent(new JournalAnalytics(Journal));
        });
        Game.StartLevel();
    }

    public PlayerGame Game { get; }

    public List<string> Journal { get; } = [];

    /// <summary>The journal's entries of one kind ("sound", "buzz", "custom"), without the kind.</summary>
    public List<string> Heard(string kind) =>
        Journal.Where(e => e.StartsWith(kind + " ", StringComparison.Ordinal)).Select(e => e[(kind.Length + 1)..]).ToList();

    /// <summary>The placed object with this id in the level.</summary>
    public GameObject Placed(string id) => Object.FindObjectOfType<Main.Level.Level>()!.FindById(id)
        ?? throw new InvalidOperationException($"no object \"{id}\" in the level");

    public T Placed<T>(string id)
        where T : Component => Placed(id).GetComponentInChildren<T>(true)!;

    /// <summary>Presses on the hand and drags it through the points in turn, the finger still down at the end.</summary>
    public void DragThrough(params Vector3[] points) => DragThrough(30, points);

    /// <summary>The same, <paramref name="frames"/> frames a leg.</summary>
    public void DragThrough(int frames, params Vector3[] points)
    {
        Game.Run.Press(Game.ScreenOf(Game.Hand.Position));
        foreach (var p in points)
        {
            Game.DragMore(p, frames);
        }
    }

    /// <summary>True when two colours match to within what tweening leaves over.</summary>
    public static bool Near(Platform.Color a, Platform.Color b) =>
        MathF.Abs(a.R - b.R) < 1e-3f && MathF.Abs(a.G - b.G) < 1e-3f && MathF.Abs(a.B - b.B) < 1e-3f && MathF.Abs(a.A - b.A) < 1e-3f;

    public void Dispose() => Game.Dispose();

    private sealed class JournalAudio(List<string> journal) : IVeskAudioManager
    {
        public AudioMixerSettingsPanel Mixer { get; } = new();

        public bool StopAudio(string key) => false;

        public bool StopAllAudio(string key) => false;

        public bool PlayAudioFollowingTarget(string key, Transform target, bool persist) => Add(key);

        public bool PlayAudio(string key, Vector3 spawnPosition, bool persist) => Add(key);

        public void StopAllAudio()
        {
        }

        private bool Add(string key)
        {
            journal.Add("sound " + key);
            return true;
        }
    }

    private sealed class JournalVibration(List<string> journal) : IVibratorManager
    {
        public void AddPattern(string name, VibrationPattern pattern)
        {
        }

        public void RemovePattern(string name)
        {
        }

        public void PlayPattern(string name) => journal.Add("buzz " + name);

        public void PlayPattern(VibrationType type) => journal.Add("buzz " + type);

        public bool IsPlaying() => false;
    }
}
