using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Menus;

/// <summary>
/// The garage: three tabs (0 guns, 1 drivers, 2 cars), each with its item list; the card shown
/// last goes into the info panel and onto the showcase kart, with the other two equipped items.
/// Changing tab or leaving puts the equipped set back on the kart.
/// </summary>
public sealed class SkinsMenu : Component
{
    public const string ObjectName = "1_SkinsMenu";

    public Scrollers?[] skrollers = [];
    public GameObject?[] vkladki = [];
    public int numVkladka;
    public Item? selectedItem;
    public InfoLayer? infoLayer;
    AudioSource? aso;
    public Controll? controll;
    public int carNum;
    public int weapNum;
    public int charNum;

    /// <summary>The menu whose screens the back button switches; found when not given.</summary>
    public MainMenu? menu;

    /// <summary>The tab buttons, coloured to show which tab is open.</summary>
    public Image?[] tabButtons = [];
    public Color tabOn = Color.Hex(0x3D8BFF);
    public Color tabOff = Color.Hex(0x2C3852);

    bool started;

    protected override void Start()
    {
        aso = GetComponent<AudioSource>();
        ReadEquipped();
        for (int i = 0; i < tabButtons.Length; i++)
        {
            if (tabButtons[i] is { } b)
            {
                b.Color = i == numVkladka ? tabOn : tabOff;
            }
        }
        started = true;
    }

    protected override void OnEnable()
    {
        // Coming back to the garage starts from the equipped set on the open tab, not from the last preview.
        if (started)
        {
            OpenTab(numVkladka);
        }
    }

    void ReadEquipped()
    {
        carNum = Store.GetInt(Keys.CurCar);
        weapNum = Store.GetInt(Keys.CurWeapon);
        charNum = Store.GetInt(Keys.CurCharacter);
    }

    public void SetVkladka(int num)
    {
        aso?.Play();
        OpenTab(num);
    }

    void OpenTab(int num)
    {
        numVkladka = num;
        for (int i = 0; i < tabButtons.Length; i++)
        {
            if (tabButtons[i] is { } b)
            {
                b.Color = i == num ? tabOn : tabOff;
            }
        }
        foreach (GameObject? panel in vkladki)
        {
            panel?.SetActive(false);
        }
        infoLayer?.SetVkladkaParams(num);
        if (num >= 0 && num < vkladki.Length)
        {
            vkladki[num]?.SetActive(true);
        }
        if (num >= 0 && num < skrollers.Length)
        {
            skrollers[num]?.FillScroller();
        }
        RefreshSkinToCurrent();
    }

    public void ShowSelectedItemOnSkin(Item itm)
    {
        aso?.Play();
        selectedItem = itm;
        infoLayer?.SetParams(itm.itemNum);
        ReadEquipped();
        int car = carNum, weapon = weapNum, character = charNum;
        switch (itm.prefName)
        {
            case Keys.Car:
                car = itm.itemNum;
                break;
            case Keys.Weapon:
                weapon = itm.itemNum;
                break;
            case Keys.Character:
                character = itm.itemNum;
                break;
        }
        controll?.SetMenuSkin(car, weapon, character);
    }

    public void RefreshSkinToCurrent()
    {
        ReadEquipped();
        controll?.SetMenuSkin(carNum, weapNum, charNum);
    }

    public void B_BACK()
    {
        aso?.Play();
        RefreshSkinToCurrent();
        (menu ?? World.FindComponent<MainMenu>())?.MenuType(0);
    }
}
