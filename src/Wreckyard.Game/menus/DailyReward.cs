using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Menus;

/// <summary>What one calendar day pays: gems, gold or a weapon (with its dot on the weapon tab).</summary>
public sealed record DayReward(int Gems, int Gold, int Weapon = -1);

/// <summary>
/// The seven-day reward calendar on "DailyReward", which is also the menu's daily bonus panel.
/// A new date offers the next calendar day; a rewarded advert claims it. Missed days do not
/// reset it, and after day 7 it starts again at day 1.
/// </summary>
public sealed class DailyReward : Component
{
    /// <summary>The calendar's rewards, day 1 first.</summary>
    public static readonly DayReward[] Days =
    [
        new(200, 0), new(0, 300), new(400, 0), new(0, 500), new(600, 0), new(0, 700), new(0, 0, Weapon: 9),
    ];

    /// <summary>The calendar day to claim, from 1.</summary>
    public int day;
    public int maxDays = 7;

    /// <summary>A claim is due today.</summary>
    public bool needShow;
    public bool useExtraGift;
    public bool dailyGold;
    public int[] DayGoldReward = [];
    public GameObject? ExtraGift;
    public Text? eg_gold;
    public Color activeColor = Color.White;
    public Color noActiveColor = Color.White;
    public Image?[] dayIcons = [];

    /// <summary>The tick on each day already claimed in this round of the calendar.</summary>
    public GameObject?[] dayTicks = [];

    public AudioSource? aso;
    public MainMenu? menu;

    // Read again whenever the panel opens, so a day passed while the menu stood open counts.
    protected override void OnEnable() => Refresh();

    /// <summary>Reads the calendar from the store and marks the day to claim.</summary>
    public void Refresh()
    {
        // A new date, not only a new day of the month: a claim on 5 March allows one on 5 April.
        needShow = !DailyDay.ClaimedOn(Store, World.Clock.Today);
        day = Store.GetInt(Keys.Dayy);
        if (day <= 0 || day > maxDays || day > Days.Length)
        {
            day = 1;
        }
        if (useExtraGift)
        {
            if (dailyGold && eg_gold is not null && day - 1 < DayGoldReward.Length)
            {
                eg_gold.Value = $"{DayGoldReward[day - 1]}";
            }
        }
        else
        {
            ExtraGift?.SetActive(false);
        }
        for (int i = 0; i < dayIcons.Length; i++)
        {
            if (dayIcons[i] is { } icon)
            {
                icon.Color = needShow && i == day - 1 ? activeColor : noActiveColor;
            }
        }
        for (int i = 0; i < dayTicks.Length; i++)
        {
            dayTicks[i]?.SetActive(i < day - 1);
        }
    }

    /// <summary>The advert for the current day; its reward calls <see cref="B_CLAIMGIFT"/>.</summary>
    public void B_GETREWARD() => Menu?.B_GetDailyReward();

    /// <summary>The advert layer's reward: the current calendar day is claimed, once per date.</summary>
    public void B_CLAIMGIFT()
    {
        Refresh();
        if (!needShow)
        {
            return;
        }
        DateOnly today = World.Clock.Today;
        int claimed = day;
        Store.Batch(() =>
        {
            ClaimReward();
            DailyDay.Write(Store, today);
            Store.SetInt(Keys.Dayy, claimed + 1);
        });
        aso?.Play();
        Refresh();
        if (Menu is { } m)
        {
            m.dailyRewardButton?.SetActive(false);
            m.CloseDailyReward();
        }
    }

    /// <summary>Pays the row of the current day; a day outside the table pays nothing.</summary>
    public void ClaimReward()
    {
        if (day < 1 || day > Days.Length)
        {
            return;
        }
        DayReward r = Days[day - 1];
        GameManager? gm = GameManager.Of(World);
        if (r.Gold != 0)
        {
            AddGold(r.Gold);
            gm?.ShowCoinsEffect();
        }
        if (r.Gems != 0)
        {
            AddGem(r.Gems);
            gm?.ShowGemsEffect();
        }
        if (r.Weapon >= 0)
        {
            Store.SetInt(Keys.Indexed(Keys.Weapon, r.Weapon), 1);
            Store.SetInt(Keys.iWeapon, 1);
        }
    }

    MainMenu? Menu => menu ??= World.FindComponent<MainMenu>();

    void AddGold(int n)
    {
        if (Menu is { } m)
        {
            m.SetGold(n);
        }
        else
        {
            Balance.AddTo(Store, Keys.Gold, n);
        }
    }

    void AddGem(int n)
    {
        if (Menu is { } m)
        {
            m.SetGem(n);
        }
        else
        {
            Balance.AddTo(Store, Keys.Gem, n);
        }
    }
}
