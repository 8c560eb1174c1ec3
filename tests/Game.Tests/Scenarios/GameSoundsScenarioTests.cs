/*
 * Plays the first level in a simulated game screen and checks what the sound components do. Each
 * test builds its own GameScreen, takes the live objects from the scene or from DIContainer, moves
 * the game on through screen.Run, and reads the components' state directly. The music test waits
 * for clip changes and then edits the shared clip settings. The hit test steers the pointer, first
 * to an empty spot for a landing and then onto a guard, and samples sounds and vibration as it
 * goes.
 */
using System.Numerics;
using Engine.Audio;
using Engine.DI;
using Game.Tests.Support;
using GameModules.MusicFolder.ScriptsFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Haptics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Scenarios;

/// <summary>The game's own sounds as the first level plays: the music, the guard's hit, the hand's hit and the landing with their vibration.</summary>
public sealed class GameSoundsScenarioTests
{
    private static Vector2 ScreenOf(Vector3 world) => GameScreen.ScreenOf(world);

    [Fact]
    public void The_ambient_music_plays_its_clips_one_after_another_never_the_same_twice_and_follows_volume_edits()
    {
        using var screen = new GameScreen();
        var music = Object.FindObjectOfType<AmbientMusic>()!;
        var source = music._audioSource!;
        var clips = DIContainer.AsSingle<AudioClipsContainer>()!.Ambient;
        Assert.True(clips.Clips.Count >= 2, "the game ships two ambient clips");
        Assert.True(source.IsPlaying);
        Assert.Equal(clips.Volume, source.Volume);
        Assert.Equal("Music", source.OutputAudioMixerGroup?.Name);

        var heard = new List<string> { source.Clip!.Name };
        // The list starts with the clip already playing, so reaching three names takes two
        // changes. With two shipped clips that means going there and back again. Each change may
        // take up to 60 * 120 = 7200 steps before the test gives up.
        while (heard.Count < 3)
        {
            Assert.True(screen.Run.RunUntil(() => source.Clip!.Name != heard[^1], 60 * 120), "the next clip started");
            heard.Add(source.Clip!.Name);
        }

        Assert.All(heard.Zip(heard.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));

        // The new volume goes into the shared clip set and the source is read with no frame run in
        // between, so OnEdited and Mute must each reach the playing source within the call.
        clips.Volume = 0.2f;
        DIContainer.AsSingle<AudioClipsContainer>()!.OnEdited();
        Assert.Equal(0.2f, source.Volume);
        DIContainer.AsSingle<AudioClipsContainer>()!.Mute();
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void A_landing_thuds_and_catching_the_guard_sounds_his_hit_on_a_free_voice_and_the_hands_hit_with_a_vibration()
    {
        using var screen = new GameScreen();
        screen.TapOutside();
        screen.Run.RunFrames(2);
        var player = DIContainer.AsSingle<IPlayer>()!;
        var hits = Object.FindObjectOfType<EnemyHitSound>()!;
        var shake = screen.Run.Host.GetSystem<HapticsSystem>();
        var audio = DIContainer.AsSingle<IVeskAudioManager>() as VeskAudioManager;
        var landing = player.Root.GetComponentInChildren<PlayerLandingEffect>()!;

        // A stretch to an empty spot and a let-go: the body flies to the hand and lands there.
        screen.Run.Press(ScreenOf(player.PositionHand));
        // The spot is projected once, before the drag, so it stays one fixed point on the screen
        // even if the camera moves during the stretch.
        var spot = ScreenOf(player.PositionHand + new Vector3(-3f, 0f, 4f));
        screen.Run.DragTo(spot, 40);
        screen.Run.MoveTo(spot, 40);
        screen.Run.Release();
        Assert.True(screen.Run.RunUntil(() => landing.Played == 1, 600), "the character landed");
        Assert.True(shake.IsPlaying, "with a thud felt");
        // The landing and the hand's hit are read from the same vibration flag, so time passes
        // between them before the next grab.
        screen.Run.RunFrames(60);

        var guard = Object.FindObjectOfType<GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder.EnemyContainer>()!.Spawned[0];
        screen.Run.Press(ScreenOf(player.PositionHand));
        var from = screen.Run.PointerPosition;
        // Both flags gather with |= over the steps, because a short sound or shake may already be
        // over by the time the loop ends.
        bool handHitHeard = false, shook = false;
        for (int i = 1; i <= 40 && !guard.IsHit; i++)
        {
            // The guard is projected again on each step, at the hand's height, so the pointer
            // follows him if he moves. The blend i / 20 is 0.5 at step 10 and reaches 1 at step
            // 20; steps 21 to 40 stay on him.
            screen.Run.MoveTo(Vector2.Lerp(from, ScreenOf(guard.Transform.Position with { Y = player.PositionHand.Y }), MathF.Min(1f, i / 20f)));
            handHitHeard |= audio!.Playing(AudioKeys.HandHit).Count > 0;
            shook |= shake.IsPlaying;
        }

        Assert.True(guard.IsHit);
        Assert.True(hits._source1.Busy, "the first voice took the hit");
        Assert.True(hits._source1.Audio!.IsPlaying);
        Assert.False(hits._source2.Busy);
        // The loop stops as soon as the guard is hit, so one more frame is run and sampled for
        // effects that start just after it.
        screen.Run.RunFrames(1);
        handHitHeard |= audio!.Playing(AudioKeys.HandHit).Count > 0;
        shook |= shake.IsPlaying;
        Assert.True(handHitHeard, "the hand's hit was heard");
        Assert.True(shook, "and felt (the view shakes where there is no motor)");

        // Two more hits at once: the second voice takes one, the other is dropped.
        hits.Play();
        hits.Play();
        Assert.True(hits._source2.Busy);
        screen.Run.Release();
    }
}
