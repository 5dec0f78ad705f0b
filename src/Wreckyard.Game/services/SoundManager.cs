using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Core;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Services;

/// <summary>Music and sound effects of a scene, silenced by the "Musics" and "Sounds" off flags.</summary>
public sealed class SoundManager : Component
{
    public string prefMusicOff = Keys.Musics;
    public string[] musicsMenu = ["music_menu_0"];
    public string[] musicsGame = ["music_battle_0"];
    public string[] others = ["start", "click", "explosion"];

    AudioSource? music;

    protected override void Awake()
    {
        music = GameObject.AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = 0.35f;
    }

    public void PlayMusic(bool rnd, int num) => Play(musicsGame, rnd, num);

    public void PlayMusicMenu(bool rnd, int num) => Play(musicsMenu, rnd, num);

    public void StopMusic() => music?.Stop();

    public void PlayOther(int num)
    {
        if (Store.GetInt(Keys.Sounds) == 0 && num >= 0 && num < others.Length)
        {
            World.Audio.PlayOneShot(others[num]);
        }
    }

    void Play(string[] tracks, bool rnd, int num)
    {
        if (music is null || tracks.Length == 0)
        {
            return;
        }
        if (Store.GetInt(prefMusicOff) != 0)
        {
            music.Stop();
            return;
        }
        // Only heard, so from the looks source: a pick never moves a battle.
        int i = rnd ? LooksRandom.Range(0, tracks.Length) : Math.Clamp(num, 0, tracks.Length - 1);
        music.Clip = tracks[i];
        music.Play();
    }
}
