using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Menus;

/// <summary>
/// The level-up dialog of one level: its gold, its gems and, up to level 5, the map it unlocks.
/// The reward is already paid when it opens (see <see cref="PlayerLevel"/>); the dialog shows it.
/// </summary>
public sealed class LevelReward : Component
{
    /// <summary>Levels 2 to 5 each unlock one map, Game1 to Game4.</summary>
    public const int MapsByLevel = 4;

    public Text? t_gems1;
    public Text? t_gems2;
    public Text? t_coins1;
    public Text? t_coins2;
    public Image? ico_map;
    public Image? circle;
    public Text? t_level;

    /// <summary>The level this dialog stands for.</summary>
    public int level;

    /// <summary>0: the new-map block; 1: what shows instead when the level brings no map.</summary>
    public GameObject?[] datas = [];

    /// <summary>Pictures of maps 1 to 4.</summary>
    public Sprite?[] ico_maps = [];

    float timer;
    int step;

    /// <summary>The ring that queued this dialog, told when it is claimed.</summary>
    public PlayerLevel? owner;

    /// <summary>Gold and gems that reaching a level pays (each).</summary>
    public static int Amount(int l) => (int)Math.Clamp(l * 100L, 0, int.MaxValue);

    /// <summary>The map a level unlocks, 1 to 4, or 0 for none.</summary>
    public static int MapOf(int l) => l >= 2 && l <= MapsByLevel + 1 ? l - 1 : 0;

    /// <summary>Pays the reward of reaching level l: its gold and gems, and its map with the map dot.</summary>
    public static void Pay(World w, MainMenu? menu, int l)
    {
        if (l < 2)
        {
            return;
        }
        int r = Amount(l);
        if (menu is not null)
        {
            menu.SetGold(r);
            menu.SetGem(r);
        }
        else
        {
            Balance.AddTo(w.Store, Keys.Gold, r);
            Balance.AddTo(w.Store, Keys.Gem, r);
        }
        int map = MapOf(l);
        if (map > 0)
        {
            w.Store.SetInt(Keys.Indexed(Keys.Game, map), 1);
            w.Store.SetInt(Keys.iMap, 1);
        }
    }

    /// <summary>Fills the dialog for its level: the amounts, and the map block or its stand-in.</summary>
    public void GetReward()
    {
        if (t_level is not null)
        {
            t_level.Value = $"{level - 1}";
        }
        if (circle is not null)
        {
            circle.FillAmount = 0f;
        }
        string r = $"+{Amount(level)}";
        foreach (Text? t in new[] { t_gems1, t_gems2, t_coins1, t_coins2 })
        {
            if (t is not null)
            {
                t.Value = r;
            }
        }
        int map = MapOf(level);
        bool withMap = map > 0 && map <= ico_maps.Length;
        Show(0, withMap);
        Show(1, !withMap);
        if (withMap && ico_map is not null)
        {
            ico_map.Sprite = ico_maps[map - 1];
        }
    }

    void Show(int i, bool on)
    {
        if (i < datas.Length)
        {
            datas[i]?.SetActive(on);
        }
    }

    protected override void Update()
    {
        // The ring fills during the second second, then the new number shows.
        timer += Time.DeltaTime;
        if (step == 0 && timer > 1f)
        {
            if (timer > 2f)
            {
                step = 1;
                if (circle is not null)
                {
                    circle.FillAmount = 1f;
                }
                if (t_level is not null)
                {
                    t_level.Value = $"{level}";
                }
            }
            else if (circle is not null)
            {
                circle.FillAmount = timer - 1f;
            }
        }
    }

    public void B_CLAIM()
    {
        if (GameObject.IsDestroyed)
        {
            return;
        }
        Destroy(GameObject);
        GameManager? gm = GameManager.Of(World);
        gm?.ShowCoinsEffect();
        gm?.ShowGemsEffect();
        if (owner is not null)
        {
            owner.Claimed();
        }
        else
        {
            World.FindComponent<MainMenu>()?.ShowPopUpFreeItem();
        }
    }
}
