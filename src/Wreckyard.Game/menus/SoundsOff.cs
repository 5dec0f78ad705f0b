using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Menus;

/// <summary>The settings panel: sound, music and vibration on and off, each at once and kept in the store.</summary>
public sealed class SoundsOff : Component
{
    int sound;
    int music;
    int vibro;
    public Image? b_sprite;
    public Image? b_spriteM;
    public Image? b_spriteV;

    /// <summary>The controls screen inside the panel, opened by its button.</summary>
    public GameObject? controlsPanel;

    static readonly Color Off = new(1f, 1f, 1f, 0.5f);
    static readonly Color On = new(1f, 1f, 1f, 1f);

    // Read when the menu is built rather than when the panel first opens, so a player who
    // switched the sound off hears nothing from the first frame of the menu on.
    protected override void Awake()
    {
        sound = Store.GetInt(Keys.Sounds);
        music = Store.GetInt(Keys.Musics);
        vibro = Store.GetInt(Keys.Vibro);
        World.Audio.MasterVolume = 1 - sound;
        Paint(b_sprite, sound);
        Paint(b_spriteM, music);
        Paint(b_spriteV, vibro);
    }

    /// <summary>The master volume mutes the music as well as the sounds.</summary>
    public void b_soundsoff()
    {
        sound = 1 - sound;
        Store.SetInt(Keys.Sounds, sound);
        Paint(b_sprite, sound);
        World.Audio.MasterVolume = 1 - sound;
    }

    public void b_musicoff()
    {
        music = 1 - music;
        Store.SetInt(Keys.Musics, music);
        Paint(b_spriteM, music);
        GameManager.Of(World)?.MusicOnOff();
    }

    public void b_vibroOff()
    {
        vibro = 1 - vibro;
        Store.SetInt(Keys.Vibro, vibro);
        Paint(b_spriteV, vibro);
        GameManager.Of(World)?.CheckVibro();
    }

    public void B_CONTROLS() => controlsPanel?.SetActive(true);

    /// <summary>Half see-through while the setting is off (1), solid while on.</summary>
    static void Paint(Image? image, int off)
    {
        if (image is not null)
        {
            image.Color = off == 1 ? Off : On;
        }
    }
}
