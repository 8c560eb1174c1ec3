/*
 * Builds the small main scene that the audio, switch and vibration tests share, and gives short
 * access to what it registers. Load must run before Manager, Service, Switch or Vibrator is used,
 * because they look their object up at the time of the call and assume it exists. Small is parsed
 * on first use and then shared by the tests that ask for it. Its envelopes add up to 0.25 seconds
 * for "Short" and 0.5 for "Long", which the timed playlist tests count on.
 */
using Engine.Audio;
using Engine.DI;
using Engine.Senser;
using Main.DI;
using Main.Templates;
using Main.Vibration;
using Platform.Audio.Synthesis;
using Platform.Scenes;

namespace Game.Tests.Audio;

/// <summary>A main scene reduced to what sound and vibration need: the injector and the audio objects.</summary>
internal static class AudioScene
{
    /// <summary>Small sounds with made-up keys, for tests that count frames through playlists and picks.</summary>
    public static readonly Lazy<GameAudioContent> Small = new(() => GameAudioContent.FromJson(
        """
        {
          "mixers": [ { "name": "Master", "groups": ["Effects"] } ],
          "defaults": { "outputAudioMixerGroup": "Effects", "spacialBlend": 0 },
          "solo": {
            "Beep": { "clip": "Short" },
            "Hum": { "clip": "Short", "loop": true, "fadeTime": 0.5 }
          },
          "playlists": {
            "Tour": { "audioList": [ { "clip": "Short" }, { "clip": "Long" } ], "waitForSeconds": 0.25, "fadeTime": 0 },
            "Round": { "audioList": [ { "clip": "Short" }, { "clip": "Long" } ], "waitForSeconds": 0, "fadeTime": 0, "loop": true }
          },
          "random": {
            "Pick": { "audioList": [ { "clip": "Short" }, { "clip": "Long" }, { "clip": "Tone" } ] }
          }
        }
        """,
        "test-audio.json",
        SoundBank.FromJson(
            """
            { "sounds": {
              "Short": { "layers": [ { "wave": "sine", "frequency": 440, "envelope": { "sustain": 0.2, "decay": 0.05 } } ] },
              "Long": { "layers": [ { "wave": "sine", "frequency": 330, "envelope": { "sustain": 0.45, "decay": 0.05 } } ] },
              "Tone": { "layers": [ { "wave": "square", "frequency": 220, "envelope": { "sustain": 0.1, "decay": 0.1 } } ] }
            } }
            """,
            "test-sounds.json")));

    /// <summary>Loads a main scene with sound and vibration; with <paramref name="withSwitches"/> false the switches are left out.</summary>
    public static void Load(GameAudioContent? content = null, bool withSwitches = true)
    {
        var definition = new SceneDefinition("Main", _ =>
        {
            var injector = new GameObject("Injector").AddComponent<MonoInjector>();
            AudioTemplates.AddTo(injector, content);
            if (!withSwitches)
            {
                // Emptied after AddTo has run, so that nothing it put in this list remains when
                // the scene goes live.
                injector.m_Sensers = [];
            }
        });
        // The definition goes into the build list as well as being loaded, so the build list holds
        // this scene alone.
        SceneManager.SetBuildList([definition]);
        SceneManager.LoadNow(definition);
    }

    public static VeskAudioManager Manager => VeskAudioManager.Instance!;

    public static IVeskAudioManager Service => DIContainer.AsSingle<IVeskAudioManager>()!;

    /// <summary>
    /// Looks the switch up again on each call, so after another Load a test should call this again
    /// and not keep the earlier result.
    /// </summary>
    public static Senser Switch(SenserType type) => Senser.Find(type)!;

    public static IVibratorManager Vibrator => DIContainer.AsSingle<IVibratorManager>()!;
}
