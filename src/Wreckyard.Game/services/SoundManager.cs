using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Core;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Services;

/// <summary>
/// A scene's music and shared sound effects. Music follows the store key named by
/// <see cref="prefMusicOff"/> ("Musics"); every sound, music included, goes quiet through the
/// global volume while "Sounds" is 1. Clip names are the synthesised sounds of the program.
/// </summary>
public sealed class SoundManager : Component
{
    public string prefMusicOff = Keys.Musics;
    public string[] hits = ["hit_0", "hit_1", "hit_2"];
    public string[] moves = ["move_0", "move_1"];

    /// <summary>Further sounds by number; 0 is the battle start.</summary>
    public string[] other = ["start", "click", "explosion", "coin", "countdown"];
    public string[] music = ["music_battle_0", "music_battle_1"];
    public string[] musicMenu = ["music_menu_0", "music_menu_1"];

    /// <summary>Time left before another hit sound may start.</summary>
    public float timerHit;

    AudioSource? source;

    /// <summary>The source the music plays on, on this object.</summary>
    public AudioSource? MusicSource => source;

    protected override void Awake()
    {
        source = GameObject.AddComponent<AudioSource>();
        source.Loop = true;
        source.Volume = 0.35f;
        // The global volume does not survive a restart: set it from the stored setting in every
        // scene, not only when the settings panel opens, so "sound off" holds from the first frame.
        World.Audio.MasterVolume = Store.GetInt(Keys.Sounds) == 1 ? 0f : 1f;
    }

    protected override void Update() => timerHit -= Time.DeltaTime;

    public void PlayMusic(bool rnd, int num) => Play(music, rnd, num);

    public void PlayMusicMenu(bool rnd, int num) => Play(musicMenu, rnd, num);

    public void StopMusic() => source?.Stop();

    /// <summary>A random hit sound, at most one every 0.7 s; calls in between are dropped.</summary>
    public void PlayHit()
    {
        if (timerHit < 0f && hits.Length > 0)
        {
            timerHit = 0.7f;
            World.Audio.PlayOneShot(hits[LooksRandom.Range(0, hits.Length)]);
        }
    }

    public void PlayMoves()
    {
        if (moves.Length > 0)
        {
            World.Audio.PlayOneShot(moves[LooksRandom.Range(0, moves.Length)], 0.6f);
        }
    }

    public void PlayOther(int num)
    {
        if (num >= 0 && num < other.Length)
        {
            World.Audio.PlayOneShot(other[num]);
        }
    }

    void Play(string[] tracks, bool rnd, int num)
    {
        if (source is null || tracks.Length == 0)
        {
            return;
        }
        if (Store.GetInt(prefMusicOff) != 0)
        {
            source.Stop();
            return;
        }
        // Only heard, so from the looks source: a pick never moves a battle.
        int i = rnd ? LooksRandom.Range(0, tracks.Length) : Math.Clamp(num, 0, tracks.Length - 1);
        source.Clip = tracks[i];
        source.Play();
    }
}
