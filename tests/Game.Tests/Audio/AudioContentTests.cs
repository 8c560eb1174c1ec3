/*
 * Checks how the audio catalogue is read from JSON: a bad entry yields a single-line error that
 * names its path and leaves the other entries usable, while unreadable JSON yields no catalogue.
 * Read wraps a test's entries in a small valid document whose solo key "Fine" must survive. Errors
 * are both returned in Errors and logged, so tests that provoke them must also account for them in
 * LoggedErrors. The last test turns to the game's own catalogue and compares it with AudioKeys.
 */
using Engine.Audio;
using Platform.Audio.Synthesis;

namespace Game.Tests.Audio;

public sealed class AudioContentTests : Game.Tests.Support.GameTest
{
    private static readonly SoundBank s_sounds = SoundBank.FromJson(
        """{ "sounds": { "Tick": { "layers": [ { "wave": "sine", "frequency": 880, "envelope": { "sustain": 0.05, "decay": 0.05 } } ] } } }""",
        "sounds.json");

    /// <summary>
    /// The entries must be complete JSON members without outer braces, since they are spliced in
    /// after "solo". The doubled dollar sign makes single braces literal, so the JSON needs no
    /// escaping.
    /// </summary>
    private static GameAudioContent Read(string entries) => GameAudioContent.FromJson(
        $$"""
        {
          "mixers": [ { "name": "Master", "groups": ["Effects"] } ],
          "solo": { "Fine": { "clip": "Tick", "outputAudioMixerGroup": "Effects" } },
          {{entries}}
        }
        """,
        "audio.json",
        s_sounds);

    /// <summary>
    /// Each row pairs an entry with the start of its error, not the whole text, so a message may go
    /// on after the part given here. The row that reuses "Fine" shows that keys must be unique
    /// across sections, not just within one.
    /// </summary>
    public static TheoryData<string, string> BrokenEntries => new()
    {
        { """ "random": { "Bad": { "audioList": [ { "clip": "Tick", "volum": 1 } ] } } """, "audio.json: random.Bad.audioList[0]: unknown field \"volum\" (known: volume, pitch," },
        { """ "random": { "Bad": { "audioList": [ { "clip": "Tick", "volume": 2 } ] } } """, "audio.json: random.Bad.audioList[0].volume: 2 is out of range (0 to 1)" },
        { """ "playlists": { "Bad": { "audioList": [ { "clip": "Tick", "outputAudioMixerGroup": "Musik" } ] } } """, "audio.json: playlists.Bad.audioList[0].outputAudioMixerGroup: no mixer group 'Musik'" },
        { """ "playlists": { "Bad": { "audioList": [ { "clip": "Tick", "rolloffMode": "Cubic" } ] } } """, "audio.json: playlists.Bad.audioList[0].rolloffMode: 'Cubic' is not Logarithmic or Linear" },
        { """ "playlists": { "Bad": { "audioList": [] } } """, "audio.json: playlists.Bad.audioList: needs at least one clip" },
        { """ "random": { "Fine": { "audioList": [ { "clip": "Tick" } ] } } """, "audio.json: random.Fine: the key \"Fine\" is already in the catalogue" },
        { """ "switches": { "Audio": "../../elsewhere" } """, "audio.json: switches.Audio: '../../elsewhere' is not a plain file name" },
        { """ "vibration": { "Peek": { "amplitude": 3 } } """, "audio.json: vibration.Peek.amplitude: 3 is out of range" },
    };

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void A_broken_entry_is_one_line_and_costs_only_itself(string entries, string expected)
    {
        LoggedErrors.Expect(expected);
        var content = Read(entries);
        var error = Assert.Single(content.Errors);
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain('\n', error);
        // In the duplicate-key row this is the solo entry: the first definition stays and the
        // later one is dropped.
        var fine = Assert.Single(content.Solo, c => c.Key == "Fine");
        Assert.Equal("Tick", fine.AudioData.clip!.Name);
        Assert.Equal("Effects", fine.AudioData.outputAudioMixerGroup!.Name);
        Assert.DoesNotContain("Bad", content.Keys);
    }

    [Fact]
    public void An_unknown_clip_is_reported_and_its_key_plays_silence()
    {
        var content = Read(""" "random": { "Quiet": { "audioList": [ { "clip": "Tock" } ] } } """);
        Assert.Equal(["audio.json: random.Quiet.audioList[0].clip: no sound 'Tock' in sounds.json"], content.Errors);
        // Unlike the broken entries above, an unknown clip keeps its key in the catalogue, with a
        // null clip in place of the sound.
        Assert.Null(Assert.Single(content.Random).AudioData.audioList[0].clip);

        // A sound that sounds.json describes but could not make was reported there already.
        var failed = SoundBank.FromJson("""{ "sounds": { "Tock": { "layers": [ { "wave": "bell" } ] } } }""", "sounds.json");
        var quiet = GameAudioContent.FromJson("""{ "solo": { "Tock": {} } }""", "audio.json", failed);
        Assert.Empty(quiet.Errors);
        Assert.Single(failed.Errors);
        // Taking the log compares it in order: the unknown clip first, then the failed sound. The
        // quiet catalogue adds nothing between or after them.
        Assert.Equal([content.Errors[0], failed.Errors[0]], LoggedErrors.Take());
    }

    [Fact]
    public void A_broken_file_is_one_line_and_no_catalogue()
    {
        // The text is 17 characters long, so column 18 is the position just past its end, where a
        // value was still due.
        LoggedErrors.Expect("audio.json: line 1, column 18: not valid JSON");
        var content = GameAudioContent.FromJson("{ \"solo\": { \"A\": ", "audio.json", s_sounds);
        Assert.StartsWith("audio.json: line 1, column 18: not valid JSON", Assert.Single(content.Errors));
        Assert.Empty(content.Keys);
    }

    [Fact]
    public void The_game_catalogue_covers_every_key_with_a_sound()
    {
        var content = GameAudioContent.Current;
        Assert.Empty(content.Errors);
        // Sorting both sides makes the order irrelevant, while a missing, extra or repeated key
        // still fails the comparison.
        Assert.Equal(AudioKeys.All.OrderBy(k => k), content.Keys.OrderBy(k => k));
        foreach (var set in new[] { "Ambient", "HandHits", "Landings", "EnemyCoinsSound", "EnemyExplosionSound", "EnemyHitSound", "Shoot", "WinSound", "LoseSound" })
        {
            Assert.NotEmpty(content.ClipSets[set].Clips);
            Assert.NotNull(content.ClipSets[set].Group); // through the mixers, so the sound switch mutes it
        }
    }
}
