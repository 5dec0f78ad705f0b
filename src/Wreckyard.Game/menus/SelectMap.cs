using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Words;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Menus;

/// <summary>
/// The map screen: steps through the arenas, shows which are open, unlocks one for crowns and
/// records the open one last shown as the arena Play loads. A locked map can be looked at but
/// changes nothing stored.
/// </summary>
public sealed class SelectMap : Component
{
    public Sprite[] icons = [];
    public string[] levelNames = [];
    public int[] levelOpen = [];
    public int[] needCrown = [];
    public int levelNum;
    int levelNumLast = -1;
    public string prefLevelName = Keys.Game;
    public int level_count;
    public GameObject? b_play;
    public Image? i_map;
    public Image? i_maplast;
    public Text? t_name;
    public GameObject? g_lock;
    public Text? t_lock;
    public Text? t_needCrown;
    public Text? t_crown;
    public Animator? animator;

    /// <summary>The picture of the map chosen for play, on the home screen.</summary>
    public Image? i_level_ico;

    /// <summary>The step sound, on this object.</summary>
    AudioSource? aso;

    /// <summary>The map shown before the last step, for tests and the slide.</summary>
    public int LevelNumLast => levelNumLast;

    int Count => icons.Length;

    string LevelKey(int n) => Keys.Indexed(prefLevelName, n);

    protected override void Awake()
    {
        aso = GetComponent<AudioSource>();
        // The home screen shows the chosen map before this screen was ever opened; a name no
        // arena answers is Play's to report, and it plays the first.
        int chosen = Math.Max(0, Array.IndexOf(SceneNames.Arenas, Store.GetString(Keys.LoadGame)));
        if (i_level_ico is not null && chosen < Count)
        {
            i_level_ico.Sprite = icons[chosen];
        }
    }

    protected override void Start() => Store.Batch(() =>
    {
        Store.SetInt(LevelKey(0), 1);
        levelNum = Store.GetInt(prefLevelName);
        // A stored number no map answers (an edited store) opens on the first.
        if (levelNum < 0 || levelNum >= Count)
        {
            levelNum = 0;
        }
        level_count = Store.GetInt(Keys.level_count_finished);
        levelNumLast = Wrap(levelNum - 1);
        SetLevel(0);
        RefreshCrown();
    });

    int Wrap(int n) => Count == 0 ? 0 : n >= Count ? 0 : n < 0 ? Count - 1 : n;

    /// <summary>Steps by l maps (−1 left, +1 right, 0 redraws).</summary>
    public void SetLevel(int l)
    {
        if (Count == 0)
        {
            return;
        }
        if (i_maplast is not null)
        {
            i_maplast.Sprite = icons[levelNumLast];
            i_maplast.Greyscale = !CheckValidLevel(levelNumLast);
        }
        levelNum = Wrap(levelNum + l);
        levelNumLast = levelNum;
        if (i_map is not null)
        {
            i_map.Sprite = icons[levelNum];
        }
        if (t_name is not null)
        {
            t_name.Value = Words.Of(World, levelNames[levelNum]);
        }
        if (CheckValidLevel2(levelNum))
        {
            b_play?.SetActive(true);
            g_lock?.SetActive(false);
            if (i_map is not null)
            {
                i_map.Greyscale = false;
            }
            Store.Batch(() =>
            {
                Store.SetString(Keys.LoadGame, LevelKey(levelNum));
                Store.SetInt(prefLevelName, levelNum);
            });
            if (i_level_ico is not null)
            {
                i_level_ico.Sprite = icons[levelNum];
            }
        }
        else
        {
            if (t_needCrown is not null)
            {
                t_needCrown.Value = $"{needCrown[levelNum]}";
            }
            b_play?.SetActive(false);
            g_lock?.SetActive(true);
            if (t_lock is not null)
            {
                t_lock.Value = Words.Format(World, "Reach level {0} to unlock", $"{levelNum + 1}");
            }
            if (i_map is not null)
            {
                i_map.Greyscale = true;
            }
        }
        animator?.Play(l < 0 ? "left" : "right");
        aso?.Play();
    }

    /// <summary>Unlocks the shown map for its crown price; too few crowns do nothing.</summary>
    public void B_Unlock()
    {
        int crowns = Store.GetInt(Keys.Crown);
        int price = needCrown[levelNum];
        if (crowns < price)
        {
            return;
        }
        Store.Batch(() =>
        {
            Store.SetInt(Keys.Crown, crowns - price);
            Store.SetInt(LevelKey(levelNum), 1);
            SetLevel(0);
        });
        RefreshCrown();
    }

    public void RefreshCrown()
    {
        if (t_crown is not null)
        {
            t_crown.Value = $"{Store.GetInt(Keys.Crown)}";
        }
    }

    /// <summary>Enough battles finished for the map's threshold.</summary>
    public bool CheckValidLevel(int lvl) => level_count >= levelOpen[lvl];

    /// <summary>The shown map is unlocked.</summary>
    public bool CheckValidLevel2(int lvl) => Store.GetInt(LevelKey(lvl)) == 1;
}
