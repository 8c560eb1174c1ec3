/*
 * Checks vibration from the request to its effect: a strength is turned into a named pattern,
 * which plays on the motor if there is one and otherwise shakes the main camera. AudioScene
 * supplies the vibrator and its switch, while Motor records the calls in place of hardware.
 * WithMotor has to be called before the vibration is played, since tests that skip it get the
 * camera shake. Errors are read from _log, which each test owns for its whole life.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Senser;
using Game.Tests.Support;
using GameModules.CoreFolder;
using Main.Vibration;
using Platform;
using Platform.Haptics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Audio;

public sealed class VibrationTests : GameTest
{
    private readonly TempDataFolder _data = new();
    private readonly LogCapture _log = new();

    private IReadOnlyList<string> _errors => _log.Errors;

    public override void Dispose()
    {
        base.Dispose();
        _log.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Records each constant vibration and lets no time pass: IsPlaying turns true with the first
    /// recorded call and stays true, because Stop does nothing.
    /// </summary>
    private sealed class Motor : IHapticDevice
    {
        public readonly List<(float Amplitude, float Frequency, float Duration)> Played = new();

        public bool IsPlaying => Played.Count > 0;

        public void PlayConstant(float amplitude, float frequency, float duration) => Played.Add((amplitude, frequency, duration));

        public void Stop()
        {
        }
    }

    private Motor WithMotor()
    {
        var motor = new Motor();
        Run.Host.GetSystem<HapticsSystem>().Motor = motor;
        return motor;
    }

    [Theory]
    [InlineData(VibrationType.High, VibrationTags.Peek)]
    [InlineData(VibrationType.Medium, VibrationTags.Nope)]
    [InlineData(VibrationType.Lower, VibrationTags.Pop)]
    public void Each_strength_plays_its_pattern_on_the_motor(VibrationType type, string pattern)
    {
        AudioScene.Load();
        var motor = WithMotor();
        var content = GameAudioContent.Current;
        // Finds the catalogue entry for the tag in the test row. Any tag other than Peek and Nope
        // falls through to Pop, so a new row with a new tag needs its own case.
        var expected = pattern switch { VibrationTags.Peek => content.Peek, VibrationTags.Nope => content.Nope, _ => content.Pop };

        VibrationControl.Play(type);
        Assert.Equal([(expected.Amplitude, expected.Frequency, expected.Duration)], motor.Played);
        Assert.True(AudioScene.Vibrator.IsPlaying());
    }

    [Fact]
    public void Nothing_vibrates_while_the_switch_is_off_and_a_missing_pattern_is_an_error()
    {
        AudioScene.Load();
        var motor = WithMotor();
        AudioScene.Switch(SenserType.Vibration).SetEnable(false);
        foreach (var type in new[] { VibrationType.High, VibrationType.Medium, VibrationType.Lower })
        {
            AudioScene.Vibrator.PlayPattern(type);
        }

        // While the switch is off even an unknown name is passed over in silence, with no error
        // logged.
        AudioScene.Vibrator.PlayPattern("Nobody");
        Assert.Empty(motor.Played);
        Assert.Empty(_errors);

        AudioScene.Switch(SenserType.Vibration).SetEnable(true);
        AudioScene.Vibrator.RemovePattern(VibrationTags.Nope);
        // Medium maps to the Nope pattern just removed, so this fails by name even though the
        // strength itself is valid.
        AudioScene.Vibrator.PlayPattern(VibrationType.Medium);
        Assert.Empty(motor.Played);
        Assert.Equal(["The pattern of name Nope is not exists!..."], _errors);

        // Peek is already registered, and adding a pattern under a name in use throws instead of
        // replacing it.
        Assert.Throws<ArgumentException>(() => AudioScene.Vibrator.AddPattern(VibrationTags.Peek, default));
        Assert.Equal("VibrationType is null", Assert.Throws<Exception>(() => VibrationTags.Get((VibrationType)0)).Message);
    }

    [Fact]
    public void Without_a_motor_a_vibration_shakes_the_camera_for_its_duration()
    {
        AudioScene.Load();
        // Tagged as the main camera, so that the shake has a camera to act on.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Run.RunFrames(1);

        // Returns the largest offset over six frames, so the result does not hang on where the
        // shake happens to be in a single one. It then waits for rest, so one measurement cannot
        // leak into the next.
        float Strongest(VibrationType type)
        {
            AudioScene.Vibrator.PlayPattern(type);
            float strongest = 0f;
            for (int i = 0; i < 6; i++)
            {
                Run.RunFrames(1);
                strongest = MathF.Max(strongest, camera.ShakeOffset.Length());
            }

            Run.RunSeconds(0.4);
            Assert.Equal(Vector3.Zero, camera.ShakeOffset); // still again once it is over
            return strongest;
        }

        float high = Strongest(VibrationType.High), low = Strongest(VibrationType.Lower);
        Assert.True(low > 0f);
        // Asks for more than double, so a high vibration has to be clearly stronger than a low one
        // and not just larger by chance.
        Assert.True(high > 2f * low, $"high {high}, low {low}");
    }

    [Fact]
    public void The_shortcut_finds_the_new_service_after_a_scene_load_and_a_scene_without_the_switch_reports_it()
    {
        AudioScene.Load();
        var first = VibrationControl.Vibrator;
        AudioScene.Load();
        Run.RunFrames(1);
        Assert.NotNull(first);
        // The shortcut must not hold on to the service of the first scene, which a cached
        // reference would do.
        Assert.NotSame(first, VibrationControl.Vibrator);
        Assert.Same(AudioScene.Vibrator, VibrationControl.Vibrator);

        // Switches of earlier loads stay registered, so only a fresh start can lack one.
        Restart();
        AudioScene.Load(withSwitches: false);
        Assert.Contains(_errors, e => e.Contains("The senser of type vibration is not exists!..."));
    }
}
