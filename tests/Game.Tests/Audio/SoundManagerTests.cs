/*
 * Plays sounds through the manager of a loaded main scene and follows them from start to pool,
 * along with fades, playlists, random picks, the sound switch and stored volumes. A test calls
 * Start, plays by key through Sound, advances simulated time with Run, then inspects Manager.
 * Sound objects are children of the manager and stay there when pooled, so SoundObjects shows
 * whether a play made a new object or reused one. Tests on real keys use the game's catalogue;
 * those that depend on exact clip lengths pass AudioScene.Small.
 */
using System.Numerics;
using Engine.Audio;
using Engine.DI;
using Engine.Senser;
using Game.Tests.Support;
using Platform;
using Platform.Audio;
using Platform.Scenes;
using Platform.Storage;

namespace Game.Tests.Audio;

public sealed class SoundManagerTests : GameTest
{
    private readonly TempDataFolder _data = new();

    public override void Dispose()
    {
        // The base class is torn down first, so the data folder still exists while that happens.
        base.Dispose();
        _data.Dispose();
    }

    private static VeskAudioManager Manager => AudioScene.Manager;

    private static IVeskAudioManager Sound => AudioScene.Service;

    /// <summary>
    /// Counts inactive pooled objects as well as playing ones, so it grows when an object is made
    /// and does not shrink when a sound ends.
    /// </summary>
    private static int SoundObjects => Manager.Transform.ChildCount;

    /// <summary>
    /// Playing lists the sounds of a key from oldest to newest, so the last is the one just
    /// started. Indexing fails if none is playing, so call it right after a successful play.
    /// </summary>
    private static IAudio Newest(string key) => Manager.Playing(key)[^1];

    private static AudioSource SourceOf(IAudio audio) => audio.gameObject.GetComponent<AudioSource>()!;

    private void Start(GameAudioContent? content = null)
    {
        AudioScene.Load(content);
        Run.RunFrames(1);
    }

    [Fact]
    public void Every_key_plays_its_sound_ends_and_goes_back_to_the_pool()
    {
        Start();
        var content = GameAudioContent.Current;
        Assert.Empty(content.Errors);
        Assert.Empty(content.Sounds.Errors);

        // The keys expected to be still playing after the wait below. A new looping key in the
        // catalogue has to be added here, or the count of zero fails for it.
        string[] loops = [AudioKeys.SoundWick, AudioKeys.Laser];
        foreach (string key in AudioKeys.All)
        {
            Assert.True(Sound.PlayAudio(key, new Vector3(1, 0, 2), false), key);
            var audio = Newest(key);
            Assert.True(audio.gameObject.ActiveSelf, key);
            Assert.NotNull(SourceOf(audio).Clip);
            Assert.Equal(key, audio.gameObject.Name);
            Assert.Equal(new Vector3(1, 0, 2), audio.gameObject.Transform.Position);
        }

        Run.RunFrames(2);
        Assert.All(AudioKeys.All, key => Assert.True(SourceOf(Manager.Playing(key)[0]).IsPlaying, key));
        int made = SoundObjects;
        // Nothing has ended yet, so nothing could be reused and each key needed an object of its
        // own.
        Assert.Equal(AudioKeys.All.Count, made);

        Run.RunSeconds(2.5); // longer than the longest sound that does not loop
        foreach (string key in AudioKeys.All)
        {
            Assert.Equal(loops.Contains(key) ? 1 : 0, Manager.Playing(key).Count);
        }

        foreach (string loop in loops)
        {
            Assert.True(Sound.StopAllAudio(loop));
        }

        Run.RunSeconds(0.5); // their fades
        Assert.All(AudioKeys.All, key => Assert.Empty(Manager.Playing(key)));
        // The pool files objects by their concrete type. The three counts must add up to the
        // objects made, which shows that none was lost on its way back.
        Assert.Equal(made, Manager.Pool.Count(typeof(Engine.Audio.Audio)) + Manager.Pool.Count(typeof(Playlist)) + Manager.Pool.Count(typeof(RandomAudio)));
        for (int i = 0; i < made; i++)
        {
            Assert.False(Manager.Transform.GetChild(i).GameObject.ActiveSelf);
        }

        // A second round takes everything from the pool.
        foreach (string key in AudioKeys.All)
        {
            Sound.PlayAudio(key, Vector3.Zero, false);
        }

        // The child count is unchanged, so the second round was served without making a single new
        // object.
        Assert.Equal(made, SoundObjects);
    }

    [Fact]
    public void Two_explosions_make_two_objects_that_the_next_two_reuse()
    {
        Start();
        Sound.PlayAudio(AudioKeys.Explosion, Vector3.Zero, false);
        Sound.PlayAudio(AudioKeys.Explosion, Vector3.One, false);
        // Copied to an array so that the two objects can still be compared after they have left
        // the playing list.
        var first = Manager.Playing(AudioKeys.Explosion).ToArray();
        Assert.Equal(2, first.Length);
        Assert.NotSame(first[0], first[1]);

        // Long enough for both explosions to end, so that they are pooled before the next two are
        // asked for.
        Run.RunSeconds(1.5);
        Assert.Empty(Manager.Playing(AudioKeys.Explosion));
        Assert.All(first, a => Assert.True(Manager.Pool.Contains(a)));

        Sound.PlayAudio(AudioKeys.Explosion, Vector3.Zero, false);
        Sound.PlayAudio(AudioKeys.Explosion, Vector3.Zero, false);
        // Compared as sets, because the order in which the pool hands objects out does not matter
        // here.
        Assert.Equal(first.ToHashSet(), Manager.Playing(AudioKeys.Explosion).ToHashSet());
        Assert.Equal(2, SoundObjects);
    }

    [Fact]
    public void Stopping_by_key_stops_the_right_sounds()
    {
        Start();
        Assert.False(Sound.PlayAudio("NoSuchSound", Vector3.Zero, false));
        Assert.False(Sound.StopAudio(AudioKeys.Key));
        Assert.False(Sound.StopAllAudio(AudioKeys.SoundWick));
        // An unknown key and stops with nothing to stop answer false, and none of them leaves an
        // object behind.
        Assert.Equal(0, SoundObjects);

        Sound.PlayAudio(AudioKeys.SoundWick, Vector3.Zero, false);
        Sound.PlayAudio(AudioKeys.SoundWick, Vector3.Zero, false);
        Assert.True(Sound.StopAllAudio(AudioKeys.SoundWick));
        // The wick fades out before it leaves the playing list, so the check has to wait. The hand
        // hits and the key below are gone as soon as the stop call returns.
        Run.RunSeconds(0.2);
        Assert.Empty(Manager.Playing(AudioKeys.SoundWick));

        // Stopping everything stops the oldest sound of each key: one of the two hand hits, and the key.
        Sound.PlayAudio(AudioKeys.HandHit, Vector3.Zero, false);
        Sound.PlayAudio(AudioKeys.HandHit, Vector3.Zero, false);
        Sound.PlayAudio(AudioKeys.Key, Vector3.Zero, false);
        var second = Manager.Playing(AudioKeys.HandHit)[1];
        Sound.StopAllAudio();
        Assert.Equal([second], Manager.Playing(AudioKeys.HandHit));
        Assert.Empty(Manager.Playing(AudioKeys.Key));

        // Stopping one stops the oldest.
        Sound.PlayAudio(AudioKeys.HandHit, Vector3.Zero, false);
        // The survivor of the previous stop is at index 0, so the hit just played is at index 1.
        var newest = Manager.Playing(AudioKeys.HandHit)[1];
        Assert.True(Sound.StopAudio(AudioKeys.HandHit));
        Assert.Equal([newest], Manager.Playing(AudioKeys.HandHit));
    }

    [Fact]
    public void A_sound_follows_its_target_until_it_ends()
    {
        Start();
        var bomb = new GameObject("Bomb");
        Sound.PlayAudioFollowingTarget(AudioKeys.SoundWick, bomb.Transform, false);
        var wick = Newest(AudioKeys.SoundWick);
        for (int i = 1; i <= 10; i++)
        {
            bomb.Transform.Position = new Vector3(i, 0, -i);
            Run.RunFrames(1);
            // Checked after every single frame, so the sound may not lag even one frame behind its
            // target.
            Assert.Equal(bomb.Transform.Position, wick.gameObject.Transform.Position);
        }

        // Gone with its bomb: the fuse stays where it last was.
        Object.Destroy(bomb);
        Run.RunFrames(2);
        Assert.Equal(new Vector3(10, 0, -10), wick.gameObject.Transform.Position);

        Sound.StopAllAudio(AudioKeys.SoundWick);
        Run.RunSeconds(0.2);
        Assert.True(Manager.Pool.Contains(wick));

        // Reused for a plain play, it no longer follows anything.
        var other = new GameObject("Other");
        Sound.PlayAudio(AudioKeys.SoundWick, Vector3.Zero, false);
        // This object was never given to the manager. The reused wick must stay at the zero
        // position it was played at, wherever other objects go.
        other.Transform.Position = Vector3.One;
        Run.RunFrames(2);
        Assert.Same(wick, Newest(AudioKeys.SoundWick));
        Assert.Equal(Vector3.Zero, wick.gameObject.Transform.Position);
    }

    [Fact]
    public void Fades_run_in_real_time_even_with_the_game_paused()
    {
        Start(AudioScene.Small.Value);
        // Stops game time altogether, so a fade that ran on scaled time would never move.
        Time.TimeScale = 0f;
        Sound.PlayAudio("Hum", Vector3.Zero, false);
        var source = SourceOf(Newest("Hum"));
        Run.RunSeconds(0.25);
        // "Hum" has a fade time of 0.5 seconds, so 0.25 seconds in it is about halfway, near 0.5.
        // The next 0.35 seconds bring the total to 0.6, past the end of the fade.
        Assert.InRange(source.Volume, 0.4f, 0.6f);
        Run.RunSeconds(0.35);
        Assert.Equal(1f, source.Volume);

        Sound.StopAudio("Hum");
        Run.RunSeconds(0.25);
        // The same halfway point on the way down, from 1 to about 0.5.
        Assert.InRange(source.Volume, 0.4f, 0.6f);
        Assert.Single(Manager.Playing("Hum")); // still fading out
        Run.RunSeconds(0.35);
        Assert.Empty(Manager.Playing("Hum"));
        Assert.False(source.IsPlaying);
        Assert.Equal(1f, source.Volume); // ready at full volume for the next play
    }

    [Fact]
    public void A_playlist_plays_its_clips_in_turn_then_finishes_or_starts_again()
    {
        Start(AudioScene.Small.Value);
        Sound.PlayAudio("Tour", Vector3.Zero, false);
        var tour = (Playlist)Newest("Tour");
        var source = SourceOf(tour);
        // "Tour" waits 0.25 seconds before its first clip: 0.15 seconds in it is still silent, and
        // at 0.35 "Short" has begun.
        Run.RunSeconds(0.15);
        Assert.False(source.IsPlaying); // the pause before the first clip
        Run.RunSeconds(0.2);
        Assert.Equal("Short", source.Clip!.Name);
        Assert.True(source.IsPlaying);
        // Now 0.85 seconds in. "Short" lasts 0.25 seconds, so it has ended and "Long" has taken
        // over; 0.6 seconds more outlast the 0.5 seconds of "Long".
        Run.RunSeconds(0.5);
        Assert.Equal("Long", source.Clip!.Name);
        Run.RunSeconds(0.6);
        Assert.Empty(Manager.Playing("Tour")); // done, and back in the pool
        Assert.True(Manager.Pool.Contains(tour));

        Sound.PlayAudio("Round", Vector3.Zero, false);
        var round = SourceOf(Newest("Round"));
        var heard = new List<string>();
        for (int i = 0; i < 90; i++)
        {
            Run.RunFrames(1);
            // Notes a name when it differs from the last one heard, so a clip that spans many
            // frames is listed once.
            if (round.IsPlaying && (heard.Count == 0 || heard[^1] != round.Clip!.Name))
            {
                heard.Add(round.Clip!.Name);
            }
        }

        // The third and fourth names show the wrap back to the first clip. Later ones are ignored,
        // as their number depends on how far the 90 frames reach.
        Assert.Equal(["Short", "Long", "Short", "Long"], heard[..4]);
        Assert.True(Sound.StopAudio("Round"));
        Run.RunFrames(2);
        Assert.Empty(Manager.Playing("Round"));
    }

    [Fact]
    public void A_random_pick_never_repeats_the_last_clip()
    {
        Start(AudioScene.Small.Value);
        var picks = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            Sound.PlayAudio("Pick", Vector3.Zero, false);
            var pick = (RandomAudio)Newest("Pick");
            picks.Add(pick.CurrentAudioData!.clip!.Name);
            // Stopped before the next play, so the same object serves all the picks. The memory of
            // the last clip must therefore survive the trip through the pool.
            Sound.StopAudio("Pick");
        }

        Assert.Equal(1, SoundObjects); // one object, reused every time
        // All three clips have to turn up in the 40 picks; merely alternating between two would
        // pass the check below but not this one.
        Assert.Equal(3, picks.Distinct().Count());
        for (int i = 1; i < picks.Count; i++)
        {
            Assert.NotEqual(picks[i - 1], picks[i]);
        }
    }

    [Fact]
    public void The_sound_switch_mutes_the_mixers_and_gives_back_their_volumes()
    {
        var device = new CaptureDevice();
        // The capture device is put in before the scene loads, so everything the tests hear goes
        // through it.
        Run.Host.GetSystem<AudioSystem>().Device = device;
        Start();
        var master = Manager.Mixer.Settings.Single();
        // Reads the level the mixer is really set to, in decibels, and fails if the parameter is
        // not exposed.
        float Level()
        {
            Assert.True(master.AudioMixer!.GetFloat(AudioMixerSettings.Parameter, out float db));
            return db;
        }

        master.SetVolume(0.5f);
        // The scale uses the natural logarithm: 20 ln 0.5 is about -13.86, where a base-10 formula
        // would give about -6.02.
        Assert.Equal(20f * MathF.Log(0.5f), Level(), 3);
        Sound.PlayAudio(AudioKeys.Explosion, Vector3.Zero, false);
        // LastPeak covers just the latest block, so a few frames are run to get one that contains
        // the sound.
        Run.RunFrames(3);
        Assert.True(device.LastPeak > 0.05f);

        AudioScene.Switch(SenserType.Audio).SetEnable(false);
        Assert.Equal(-80f, Level());
        // Muting overwrites the mixer level, so the volume is kept under KeyDefault; that is what
        // switching back on restores.
        Assert.Equal(0.5f, Preferences.GetFloat(master.KeyDefault));
        Run.RunFrames(3);
        Assert.Equal(0f, device.LastPeak);

        AudioScene.Switch(SenserType.Audio).SetEnable(true);
        Assert.Equal(20f * MathF.Log(0.5f), Level(), 3);
        Assert.Equal(0.5f, master.GetVolume());

        master.SetVolume(0f);
        // Zero has no logarithm, so 0.001 is stored instead. It gives about -138 decibels, which
        // ends up at -80.
        Assert.Equal(0.001f, Preferences.GetFloat(master.Key));
        Assert.Equal(-80f, Level()); // 20 ln 0.001 is below the mixer's floor
    }

    [Fact]
    public void Volumes_and_the_muted_state_outlive_a_restart()
    {
        Start();
        Manager.Mixer.Settings.Single().SetVolume(0.25f);
        AudioScene.Switch(SenserType.Audio).SetEnable(false);
        // Writes the preferences out before the restart, so that the new run can read them back.
        Preferences.Save();

        Restart();
        // Points the restarted run at the same folder again, and must come before Start, which
        // loads the scene that reads the stored values.
        _data.Use();
        Start();
        // Fetched anew, since the settings object from before the restart belongs to the old run.
        var master = Manager.Mixer.Settings.Single();
        master.AudioMixer!.GetFloat(AudioMixerSettings.Parameter, out float db);
        Assert.Equal(-80f, db);
        AudioScene.Switch(SenserType.Audio).SetEnable(true);
        // The volume of 0.25 was stored apart from the mute, so it comes back although this run
        // began silent.
        Assert.Equal(0.25f, master.GetVolume());
    }

    [Fact]
    public void The_manager_and_its_pool_outlive_scene_loads()
    {
        Start();
        var manager = Manager;
        Sound.PlayAudio(AudioKeys.Box, Vector3.Zero, false);
        // Lets the box sound end, so that its object is in the pool when the next scene loads.
        Run.RunSeconds(0.5);
        Assert.Equal(1, Manager.Pool.Count(typeof(Engine.Audio.Audio)));

        AudioScene.Load();
        Run.RunFrames(1);
        Assert.Same(manager, Manager);
        Assert.Same(manager, Sound);
        // The second scene brings no second registration: one service remains, and it is the first
        // manager.
        Assert.Single(DIContainer.Collect<IVeskAudioManager>());
        Sound.PlayAudio(AudioKeys.Box, Vector3.Zero, false);
        // Still one child, so the play after the reload took the object that was pooled before it.
        Assert.Equal(1, SoundObjects);

        // The mixers follow the new scene's switch, and only that one.
        AudioScene.Switch(SenserType.Audio).SetEnable(false);
        Manager.Mixer.Settings.Single().AudioMixer!.GetFloat(AudioMixerSettings.Parameter, out float db);
        Assert.Equal(-80f, db);
    }

    [Fact]
    public void A_scene_without_a_sound_switch_is_reported_and_the_pool_refuses_strangers()
    {
        LoggedErrors.Expect("The senser of type vibration is not exists!...");
        AudioScene.Load(withSwitches: false);
        Run.RunFrames(1);
        // Both switches are missing, so two errors are logged. The vibration one is declared
        // above; this one is taken from the log.
        Assert.Contains(LoggedErrors.Take(), e => e.Contains("The senser of type audio is not exists!..."));

        var pool = new AudioObjectPool();
        // The component is a proper audio object, so it is the type given as the key, string, that
        // gets refused.
        Assert.Equal("Is not IAudio", Assert.Throws<Exception>(() => pool.Add(typeof(string), new GameObject("stranger").AddComponent<Engine.Audio.Audio>())).Message);
    }
}
