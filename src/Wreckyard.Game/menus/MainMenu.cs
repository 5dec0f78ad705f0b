using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Menus;

/// <summary>The main menu: its screens, the balances, the nickname, settings, the daily bonus and Play.</summary>
public sealed class MainMenu : Component
{
    /// <summary>The menu's screens: 0 home, 1 garage, 2 map selection, 3 shop.</summary>
    public GameObject?[] menuTypes = [];
    public int numMenuType;
    public InputField? nicknameInput;
    public Text? t_gold;
    public Text? t_gem;
    AudioSource? aso;
    public GameObject? GoldLayer;
    public GameObject? SoundsOff;
    public GameObject? dailyRewardUI;
    public GameObject? dailyRewardButton;
    public EpicWeapon? epicWeapon;
    public GameObject?[] popupFreeItem = [];

    /// <summary>The nickname codes of this build; none work when null.</summary>
    public HiddenCodes? codes;

    /// <summary>Raised after a balance shown here changed, for other displays of the home screen.</summary>
    public event Action? BalancesChanged;

    /// <summary>The screen the currency bar hides on: the map selection shows crowns instead.</summary>
    public const int MapScreen = 2;

    protected override void Start()
    {
        // Slow motion or a pause still running when a battle ended must not follow the player here.
        Time.FixedDeltaTime = 0.02f;
        Time.TimeScale = 1f;
        aso = GetComponent<AudioSource>();
        if (nicknameInput is not null)
        {
            nicknameInput.Text = Store.GetString(Keys.Nickname);
            nicknameInput.OnEndEdit += _ => ChangeNickname(nicknameInput);
        }
        SetGold(0);
        SetGem(0);
        MenuType(0);
        epicWeapon?.SetEpicWeapon();
        DailyRewardCheck();
    }

    /// <summary>Every change of gold in the menu goes through here, so the display follows.</summary>
    public void SetGold(int gld)
    {
        if (gld != 0)
        {
            Balance.AddTo(Store, Keys.Gold, gld);
        }
        if (t_gold is not null)
        {
            // Written into the text rather than through int.ToString, whose small-number strings
            // the runtime keeps for the rest of the process.
            t_gold.Value = $"{Store.GetInt(Keys.Gold)}";
        }
        BalancesChanged?.Invoke();
    }

    public void SetGem(int gem)
    {
        if (gem != 0)
        {
            Balance.AddTo(Store, Keys.Gem, gem);
        }
        if (t_gem is not null)
        {
            t_gem.Value = $"{Store.GetInt(Keys.Gem)}";
        }
        BalancesChanged?.Invoke();
    }

    public void MenuType(int n)
    {
        Click();
        numMenuType = n;
        foreach (GameObject? screen in menuTypes)
        {
            screen?.SetActive(false);
        }
        GoldLayer?.SetActive(true);
        if (n == MapScreen)
        {
            GoldLayer?.SetActive(false);
        }
        if (n >= 0 && n < menuTypes.Length)
        {
            menuTypes[n]?.SetActive(true);
        }
    }

    public void B_SETTINGS()
    {
        Click();
        if (SoundsOff is null)
        {
            return;
        }
        SoundsOff.SetActive(!SoundsOff.ActiveSelf);
        // The panel's card pops in each time it opens.
        if (SoundsOff.ActiveSelf && SoundsOff.Transform.ChildCount > 0 && SoundsOff.Transform.GetChild(0).GameObject is { } card
            && card.GetComponent<zeroOneAnim>() is null)
        {
            card.AddComponent<zeroOneAnim>();
        }
    }

    /// <summary>The settings panel's own close button.</summary>
    public void B_CLOSESETTINGS()
    {
        Click();
        SoundsOff?.SetActive(false);
    }

    public void B_Play()
    {
        if (epicWeapon is not null && epicWeapon.readyShow)
        {
            epicWeapon.Show();
            return;
        }
        StartGame();
    }

    public void StartGame()
    {
        World.LoadScene(StoredNumbers.Arena(World));
    }

    /// <summary>The nickname field finished editing: hidden codes first, then the name is kept or refused.</summary>
    public void ChangeNickname(InputField inputField)
    {
        string t = inputField.Text;
        if (codes is not null)
        {
            if (t == codes.Gold)
            {
                Store.Batch(() =>
                {
                    SetGold(99999);
                    Store.SetInt(Keys.level_count_finished, 999);
                    Store.SetInt(Keys.Crown, 99);
                });
                BalancesChanged?.Invoke();
            }
            if (t == codes.AdsDebugger)
            {
                World.Find(ads_go.ObjectName)?.GetComponent<ads_go>()?.ShowDebuger();
            }
            if (t == codes.GameServices)
            {
                World.LoadScene(SceneNames.GPService);
            }
        }
        NicknameRule.Settle(Store, inputField, t);
    }

    /// <summary>Hides the daily bonus button when today's bonus was already taken.</summary>
    public void DailyRewardCheck()
    {
        if (DailyDay.ClaimedOn(Store, World.Clock.Today))
        {
            dailyRewardButton?.SetActive(false);
        }
    }

    public void B_DAILYREWARD()
    {
        Click();
        dailyRewardUI?.SetActive(true);
    }

    public void CloseDailyReward()
    {
        Click();
        dailyRewardUI?.SetActive(false);
    }

    /// <summary>The calendar's claim through a rewarded advert; the advert's reward claims the day.</summary>
    public void B_GetDailyReward()
    {
        GameManager.Of(World)?.ShowRewarded("rewarded_daily_bonus");
    }

    /// <summary>The bonus without an advert: 500 gold and 300 gems, once a day.</summary>
    public void GetDailyReward()
    {
        Click();
        DateOnly today = World.Clock.Today;
        Store.Batch(() =>
        {
            SetGold(500);
            SetGem(300);
            DailyDay.Write(Store, today);
        });
        dailyRewardUI?.SetActive(false);
        dailyRewardButton?.SetActive(false);
        GameManager? gm = GameManager.Of(World);
        gm?.ShowCoinsEffect();
        gm?.ShowGemsEffect();
    }

    /// <summary>Shows the free-item pop-up of the battle count, after the first three battles.</summary>
    public void ShowPopUpFreeItem()
    {
        // Battles 1, 2 and 3 each gave an item (car 1, weapon 1, character 2); its pop-up says so.
        int c = Store.GetInt(Keys.level_count_finished);
        if (c >= 1 && c <= popupFreeItem.Length && c <= 3)
        {
            popupFreeItem[c - 1]?.SetActive(true);
        }
    }

    void Click()
    {
        if (aso is not null)
        {
            aso.Play();
        }
    }
}
