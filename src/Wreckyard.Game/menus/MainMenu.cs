using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Progress;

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
    public GameObject? GoldLayer;
    public GameObject? SoundsOff;
    public GameObject? dailyRewardUI;
    public GameObject? dailyRewardButton;
    public EpicWeapon? epicWeapon;
    public GameObject?[] popupFreeItem = [];

    protected override void Start()
    {
        // Slow motion or a pause still running when a battle ended must not follow the player here.
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        if (nicknameInput is not null)
        {
            nicknameInput.Text = Store.GetString(Keys.Nickname);
        }
        SetGold(0);
        SetGem(0);
        MenuType(0);
        epicWeapon?.SetEpicWeapon();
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
    }

    public void MenuType(int n)
    {
        numMenuType = n;
        for (int i = 0; i < menuTypes.Length; i++)
        {
            menuTypes[i]?.SetActive(i == n);
        }
        GoldLayer?.SetActive(n != 2);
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
}
