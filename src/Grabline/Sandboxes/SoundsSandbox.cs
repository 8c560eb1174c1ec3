/*
 * Builds a scene with one button for each key in AudioKeys.All and plays the sounds through the
 * audio manager found in DIContainer. Build sets up the injector, the camera with its listener and
 * the canvas, then calls SoundsPanel.Build, which must finish before Start because Refresh reads
 * the labels and the music source it creates. Button clicks and the key checks in Update lead to
 * the same handlers, which write their outcome to the status line and the log through Say. Music
 * is separate from the manager: it runs on the panel's own looping source and takes its tunes from
 * the "Ambient" clip set.
 */
using System.Numerics;
using Engine.Audio;
using Engine.DI;
using Engine.Senser;
using Main.DI;
using Main.Templates;
using Main.Vibration;
using Platform;
using Platform.Audio;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Grabline.Sandboxes;

/// <summary>
/// The "sounds" playground (--sandbox sounds): a button for every sound key, the ambient music, and the
/// sound and vibration switches, all through the game's own sound manager and vibration service.
/// Keys work too: 1 to 0 play the first ten sounds (with Shift the next ten), M toggles the music,
/// N changes the tune, S and V flip the switches, Space stops everything. With --verbose every action is
/// printed.
/// </summary>
internal static class SoundsSandbox
{
    public static SceneDefinition Scene(LaunchOptions options, GameHost host) => new("Sandbox.Sounds", _ => Build());

    private static void Build()
    {
        var injector = new GameObject("Injector").AddComponent<MonoInjector>();
        AudioTemplates.AddTo(injector);

        var eyes = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eyes.AddComponent<Camera>();
        eyes.AddComponent<AudioListener>();
        eyes.Transform.Position = new Vector3(0, 14, -14);
        eyes.Transform.LookAt(Vector3.Zero);

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasScaler>();
        var panel = canvas.GameObject.AddComponent<SoundsPanel>();
        panel.Build(canvas.RectTransform);
    }

    /// <summary>The playground's buttons and keys.</summary>
    private sealed class SoundsPanel : Behaviour
    {
        /// <summary>
        /// Position in this array is the sound index, so Digit0 comes last and stands for the tenth
        /// sound.
        /// </summary>
        private static readonly Key[] s_digits = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0];
        /// <summary>
        /// Holds clip names only; the clip itself is looked up in the Sounds catalogue when a tune
        /// is selected. Stays empty when there is no "Ambient" set.
        /// </summary>
        private readonly List<string> _tunes = new();
        private AudioSource _music = null!;
        private Text _status = null!;
        private Text _musicLabel = null!;
        private Text _soundLabel = null!;
        private Text _vibrationLabel = null!;
        /// <summary>
        /// Index into _tunes. NextTune wraps it, so it stays valid as long as the list isn't empty.
        /// </summary>
        private int _tune;
        /// <summary>
        /// Counts requests to play, and serves only to pick the next position in the left-to-right
        /// spread.
        /// </summary>
        private int _plays;

        public void Build(RectTransform root)
        {
            var keys = AudioKeys.All;
            for (int i = 0; i < keys.Count; i++)
            {
                string key = keys[i];
                // The last digit of the one-based position, so index 0 shows 1, index 9 shows 0,
                // index 10 shows Shift+1 and index 19 shows Shift+0. This has to agree with the
                // index arithmetic in Update.
                string shortcut = i < 10 ? $"{(i + 1) % 10}" : $"Shift+{(i - 9) % 10}";
                AddButton(root, $"{key} [{shortcut}]", Cell(i), () => Play(key));
            }

            // Rounds up to whole rows of three: 7 sounds give (7 + 2) / 3 = 3, so rows 0 to 2 hold
            // sounds, row 3 the switches and row 4 the remaining two buttons.
            int row = (keys.Count + 2) / 3;
            _musicLabel = AddButton(root, "Music", Cell(row * 3), ToggleMusic);
            _soundLabel = AddButton(root, "Sound", Cell((row * 3) + 1), () => Flip(SenserType.Audio));
            _vibrationLabel = AddButton(root, "Vibration", Cell((row * 3) + 2), () => Flip(SenserType.Vibration));
            AddButton(root, "Stop all [Space]", Cell((row + 1) * 3), StopAll);
            AddButton(root, "Next tune [N]", Cell(((row + 1) * 3) + 1), NextTune);
            _status = AddText(root, "Tap a sound", new Vector2(540, 120), new Vector2(1000, 90), 40);

            var music = new GameObject("Music");
            _music = music.AddComponent<AudioSource>();
            _music.PlayOnAwake = false;
            _music.Loop = true;
            // Without this set the source keeps its default volume and group, and the empty tune
            // list makes NextTune return at once and ToggleMusic start nothing.
            if (GameAudioContent.Current.ClipSets.TryGetValue("Ambient", out var ambient))
            {
                _music.Volume = ambient.Volume;
                _music.OutputAudioMixerGroup = ambient.Group;
                _tunes.AddRange(ambient.Clips.Select(c => c.Name));
            }
        }

        /// <summary>
        /// Replaces the plain captions given in Build with ones that show the current on or off
        /// state.
        /// </summary>
        protected override void Start() => Refresh();

        protected override void Update()
        {
            bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            for (int d = 0; d < s_digits.Length; d++)
            {
                if (Input.GetKeyDown(s_digits[d]))
                {
                    // Digit3 has d = 2, so it plays index 2, or index 12 while either Shift is
                    // held. An index past the end of the catalogue is ignored.
                    int index = d + (shift ? 10 : 0);
                    if (index < AudioKeys.All.Count)
                    {
                        Play(AudioKeys.All[index]);
                    }
                }
            }

            if (Input.GetKeyDown(Key.M))
            {
                ToggleMusic();
            }

            if (Input.GetKeyDown(Key.N))
            {
                NextTune();
            }

            if (Input.GetKeyDown(Key.S))
            {
                Flip(SenserType.Audio);
            }

            if (Input.GetKeyDown(Key.V))
            {
                Flip(SenserType.Vibration);
            }

            if (Input.GetKeyDown(Key.Space))
            {
                StopAll();
            }
        }

        /// <summary>
        /// Fills three columns from left to right, then moves down a row: index 4 is column 1, row
        /// 1, so its centre is (540, 430). The steps of 350 and 130 leave gaps of 20 between
        /// buttons of 330 by 110.
        /// </summary>
        private static Vector2 Cell(int index) => new(190 + (350 * (index % 3)), 300 + (130 * (index / 3)));

        private void Play(string key)
        {
            var sound = DIContainer.AsSingle<IVeskAudioManager>();
            if (sound is null)
            {
                Say($"no sound manager: {key} not played");
                return;
            }

            // Spread the sounds left and right of the listener so the panning can be heard.
            _plays++;
            // The counter has already gone up, so x runs -6, 0, 6, 12, -12 and then repeats.
            var at = new Vector3(((_plays % 5) - 2) * 6f, 0f, 0f);
            bool played = sound.PlayAudio(key, at, false);
            // Runs whether or not the sound was played, and is skipped when no vibration manager
            // is registered.
            DIContainer.AsSingle<IVibratorManager>()?.PlayPattern(VibrationType.Medium);
            Say(played ? $"plays {key}" : $"{key} is not in the catalogue");
        }

        private void ToggleMusic()
        {
            if (_music.IsPlaying)
            {
                _music.Stop();
                Say("music off");
            }
            else if (_tunes.Count > 0)
            {
                // The clip is set on each start, so a tune chosen while the music was off is the
                // one heard. With no tunes neither branch runs and only the labels are refreshed.
                _music.Clip = GameAudioContent.Current.Sounds.Get(_tunes[_tune]);
                _music.Play();
                Say($"music on ({_tunes[_tune]})");
            }

            Refresh();
        }

        private void NextTune()
        {
            if (_tunes.Count == 0)
            {
                return;
            }

            // Wraps to the first tune after the last: with three tunes, 2 becomes 0. A single tune
            // selects itself again.
            _tune = (_tune + 1) % _tunes.Count;
            // Read before the clip is replaced, so the decision to play again rests on the state
            // before the change. Music that was off stays off.
            bool wasPlaying = _music.IsPlaying;
            _music.Clip = GameAudioContent.Current.Sounds.Get(_tunes[_tune]);
            if (wasPlaying)
            {
                _music.Play();
            }

            Say($"tune {_tunes[_tune]}");
        }

        /// <summary>
        /// Does nothing, not even a status message, when no senser of this type is found.
        /// </summary>
        private void Flip(SenserType type)
        {
            var senser = Engine.Senser.Senser.Find(type);
            if (senser is null)
            {
                return;
            }

            senser.SwitchEnable();
            // isEnable is read after the switch, so the message gives the new state.
            Say($"{(type == SenserType.Audio ? "sound" : "vibration")} {(senser.isEnable ? "on" : "off")}");
            Refresh();
        }

        private void StopAll()
        {
            foreach (string key in AudioKeys.All)
            {
                // StopAllAudio takes one key, so the whole catalogue is walked. Without a manager
                // each call is skipped and the message still appears.
                DIContainer.AsSingle<IVeskAudioManager>()?.StopAllAudio(key);
            }

            Say("stops everything");
        }

        /// <summary>
        /// Reads the states afresh instead of keeping copies, so whatever changes the music or a
        /// switch has to call this afterwards or the captions go stale.
        /// </summary>
        private void Refresh()
        {
            _musicLabel.Value = _music.IsPlaying ? "Music: on [M]" : "Music: off [M]";
            _soundLabel.Value = $"Sound: {OnOff(SenserType.Audio)} [S]";
            _vibrationLabel.Value = $"Vibration: {OnOff(SenserType.Vibration)} [V]";
        }

        /// <summary>
        /// A senser that can't be found counts as off.
        /// </summary>
        private static string OnOff(SenserType type) => Engine.Senser.Senser.Find(type)?.isEnable ?? false ? "on" : "off";

        private void Say(string what)
        {
            _status.Value = what;
            Log.Info("sandbox: " + what);
        }

        /// <summary>
        /// Returns the caption, not the button, so that the caller can rewrite it later; Refresh
        /// depends on this for three of them.
        /// </summary>
        private static Text AddButton(RectTransform root, string label, Vector2 centre, Action onClick)
        {
            var rt = Element(root, label, centre, new Vector2(330, 110));
            rt.GameObject.AddComponent<Image>().Color = new Color(0.93f, 0.94f, 0.97f);
            rt.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
            var text = AddText(rt, label, Vector2.Zero, Vector2.Zero, 30);
            var t = text.RectTransform;
            // Overrides the corner anchors set by Element: anchors from 0 to 1 with a zero size
            // delta make the caption cover the whole button.
            t.AnchorMin = Vector2.Zero;
            t.AnchorMax = Vector2.One;
            t.SizeDelta = Vector2.Zero;
            t.AnchoredPosition = Vector2.Zero;
            return text;
        }

        private static Text AddText(RectTransform parent, string value, Vector2 centre, Vector2 size, float fontSize)
        {
            var rt = Element(parent, "Text", centre, size);
            var text = rt.GameObject.AddComponent<Text>();
            text.Value = value;
            text.FontSize = fontSize;
            text.Alignment = TextAnchor.MiddleCenter;
            text.Color = new Color(0.15f, 0.17f, 0.22f);
            // Lets a press on the caption reach the button's image beneath it.
            text.RaycastTarget = false;
            return text;
        }

        // Placed by its centre in the canvas's 1080 x 1920 units, measured from the top left.
        private static RectTransform Element(RectTransform parent, string name, Vector2 centre, Vector2 size)
        {
            var go = new GameObject(name, parent.Transform);
            var rt = go.AddComponent<RectTransform>();
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = size;
            // Y points up in anchored positions, so a centre 300 below the top edge becomes -300.
            rt.AnchoredPosition = new Vector2(centre.X, -centre.Y);
            return rt;
        }
    }
}
