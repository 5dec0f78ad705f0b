/*
 * Checks that music, one-shot effects, global volume and vibration obey the settings held in the
 * store. Each test writes or omits a setting, loads a scene through TestGame and steps frames,
 * then reads the mixer, the music source or a recording IHaptics. The stored flags are inverted: 1
 * in Musics, Sounds or Vibro means off. A setting has to be written before the scene load that
 * reads it, or be followed by a call such as MusicOnOff.
 */
using Wreckyard.Engine.Audio;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Tests.Services;

/// <summary>Music, sound effects and vibration following the player's settings.</summary>
public class SoundAndHapticsTests
{
    static SoundManager Sound(TestGame g) => g.GM.soundManager!;

    /// <summary>
    /// Empties the mixer's queue into a new list, so each call returns only sounds queued since the
    /// last one. Calling it and dropping the result clears earlier sounds before a check.
    /// </summary>
    static List<AudioMixer.OneShot> OneShots(TestGame g)
    {
        var list = new List<AudioMixer.OneShot>();
        g.World.Audio.TakeOneShots(list);
        return list;
    }

    [Fact]
    public void MusicOffKeepsTheMenuSilentAndSwitchingItOnStartsAMenuTrackAtOnce()
    {
        var g = new TestGame().Returning();
        g.Store.SetInt(Keys.Musics, 1);
        g.Load(GameScenes.Menu).Step(2);
        AudioSource music = Sound(g).MusicSource!;
        Assert.False(music.IsPlaying);

        g.Store.SetInt(Keys.Musics, 0);
        g.GM.MusicOnOff();
        Assert.True(music.IsPlaying);
        Assert.Contains(music.Clip, Sound(g).musicMenu);
        Assert.StartsWith("music_menu_", music.Clip, StringComparison.Ordinal);
    }

    [Fact]
    public void AnArenaPlaysBattleMusicAndTheStartSound()
    {
        var g = new TestGame().Returning();
        g.Load("Game0").Step(1);
        Assert.Contains(Sound(g).MusicSource!.Clip, Sound(g).music);
        // Drops what the load queued, so the start sound found below was played during the
        // countdown.
        OneShots(g);
        g.StepUntil(() => g.GM.gameStarted, 5f);
        Assert.Contains(OneShots(g), s => s.Clip == Sound(g).other[0]);
    }

    [Fact]
    public void TenHitsWithinHalfASecondPlayOneSoundAndOneMoreAfterThePause()
    {
        var g = new TestGame().Returning();
        g.Load(GameScenes.Menu).Step(2);
        OneShots(g);
        for (int i = 0; i < 10; i++)
        {
            Sound(g).PlayHit();
            g.Step(2);   // 0.04 s apart: 0.4 s in all
        }
        Assert.Single(OneShots(g), s => s.Clip.StartsWith("hit_", StringComparison.Ordinal));
        // The ten hits took 0.4 s and this adds 0.4 s, so the next hit comes 0.8 s after the
        // first.
        g.Step(20);
        Sound(g).PlayHit();
        Assert.Single(OneShots(g));
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(0, 1f)]
    public void EveryScenesStartSetsTheGlobalVolumeFromTheSoundSetting(int soundsOff, float volume)
    {
        var g = new TestGame().Returning();
        g.Store.SetInt(Keys.Sounds, soundsOff);
        // Neither expected volume is 0.5, so both cases prove that the load wrote the value.
        g.World.Audio.MasterVolume = 0.5f;
        g.Load("Game0").Step(1);
        Assert.Equal(volume, g.World.Audio.MasterVolume);
    }

    [Fact]
    public void VibrationIsOnWhileTheSettingIsMissingAndOffAfterTheFirstRun()
    {
        var pulses = new List<string>();
        var fresh = new TestGame();
        fresh.World.Services.Set<IHaptics>(new Pulses(pulses));
        // Returning writes no Vibro key, which leaves the setting missing in this store.
        fresh.Returning().Load("Game0").Step(1);
        fresh.GM.DoVibro();
        fresh.GM.DoVibroMedium();
        fresh.GM.DoVibroHeavy();
        Assert.Equal(["light", "medium", "heavy"], pulses);

        // The boot scene's first-run defaults switch it off.
        pulses.Clear();
        var first = new TestGame();
        first.World.Services.Set<IHaptics>(new Pulses(pulses));
        first.Load(GameScenes.Boot).StepUntil(() => first.World.CurrentScene == GameScenes.Menu, 5f);
        Assert.Equal(1, first.Store.GetInt(Keys.Vibro));
        first.Step(2);
        first.GM.DoVibro();
        first.GM.DoVibroHeavy();
        Assert.Empty(pulses);
    }

    sealed class Pulses(List<string> log) : IHaptics
    {
        public void Light() => log.Add("light");
        public void Medium() => log.Add("medium");
        public void Heavy() => log.Add("heavy");
    }
}
