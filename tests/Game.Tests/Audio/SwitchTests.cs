/*
 * Checks the sound and vibration switches: when listeners are told of a change, and that the state
 * is kept across a restart. Each test loads AudioScene to get the switches, and a Listener records
 * what it is told, in order. The restart test has to select the same data folder again before
 * loading, or the new run would not find the saved state.
 */
using Engine.Senser;
using Game.Tests.Support;

namespace Game.Tests.Audio;

public sealed class SwitchTests : GameTest
{
    private readonly TempDataFolder _data = new();

    private sealed class Listener : ISenserUpdated
    {
        public readonly List<bool> Heard = new();

        public void OnSenserUpdated(bool isEnable) => Heard.Add(isEnable);
    }

    public override void Dispose()
    {
        base.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void Only_a_real_change_notifies_but_switching_always_does()
    {
        AudioScene.Load();
        var sound = AudioScene.Switch(SenserType.Audio);
        var listener = new Listener();
        sound.OnProductUpdated.Subscribe(listener);

        Assert.True(sound.isEnable); // a fresh install starts with the switch on
        sound.SetEnable(true);
        Assert.Empty(listener.Heard);

        sound.SetEnable(false);
        sound.SetEnable(false);
        sound.SwitchEnable();
        sound.SwitchEnable();
        // Setting true on a switch that is on is silent. The first false is heard and the second
        // is not, then the two flips give true and false, which makes three notices.
        Assert.Equal([false, true, false], listener.Heard);
        Assert.False(sound.isEnable);
        Assert.True(AudioScene.Switch(SenserType.Vibration).isEnable); // the other switch is its own
    }

    [Fact]
    public void A_switch_turned_off_stays_off_after_a_restart()
    {
        AudioScene.Load();
        AudioScene.Switch(SenserType.Vibration).SetEnable(false);

        Restart();
        _data.Use();
        AudioScene.Load();
        Assert.False(AudioScene.Switch(SenserType.Vibration).isEnable);
        Assert.True(AudioScene.Switch(SenserType.Audio).isEnable);
        // The switch keeps its state in a save file of its own, named here.
        Assert.True(File.Exists(_data.SaveFile("VibrationSenser")));
    }
}
