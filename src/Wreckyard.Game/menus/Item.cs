using System.Globalization;
using System.Numerics;
using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Words;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Menus;

/// <summary>
/// One card of the garage: a car, a gun or a driver, locked (shown grey with its price), owned,
/// equipped (with a marker) and, at most one per list, selected (a little larger, on a
/// highlighted background, with its buy or equip button). Buying takes gems; equipping writes
/// the equip key.
/// </summary>
public sealed class Item : Component
{
    public int itemNum;
    public Sprite? sprite_icon;
    public Sprite? sprite_front;
    public Image? i_mini;
    public Text? t_hp;
    public Text? t_speed;
    public int hp;
    public int speed;
    public string itemName = "";
    public int price;
    public bool useGreyscale = true;
    public bool useEquipButton = true;
    public bool autoEquipWhenSelect;
    public GameObject? b_equip;
    public bool useButtonBuy = true;
    public GameObject? b_buy;
    public bool useShowLevel;
    public string preText = "LVL";
    public Text? t_lvl;
    public int level;
    public string prefName = Keys.Weapon;
    public string curPrefName = "Cur";
    public Color selectedColor = Color.Hex(0xFFC83D);

    /// <summary>Background of a card that is not selected.</summary>
    public Color normalColor = Color.White;

    /// <summary>The buy button's colour when the gems are there, and when they are not.</summary>
    public Color buyColor = Color.Hex(0x3CCB5A);
    public Color buyShortColor = Color.Hex(0x5A6070);

    public Image? B_BUTTON_BG;
    public Image? i_icon;
    public Image? i_front;
    public GameObject? priceBG;
    public Text? t_name;
    public Text? t_price;
    public Text? t_price2;
    public GameObject? currentItemVisual;
    GameObject? ScrollerSender;
    public bool available;
    public bool selected;
    public bool curItemEquiped;
    GameManager? GM;

    string OwnKey => Keys.Indexed(prefName, itemNum);

    string EquipKey => curPrefName + prefName;

    protected override void Start()
    {
        ScrollerSender = Transform.Parent?.GameObject;
        if (sprite_icon is not null && i_icon is not null)
        {
            i_icon.Sprite = sprite_icon;
        }
        if (sprite_front is not null && i_front is not null)
        {
            i_front.Sprite = sprite_front;
        }
        if (i_mini is not null || t_hp is not null)
        {
            GM = GameManager.Of(World);
            if (i_mini is not null && GM is not null && itemNum >= 0 && itemNum < GM.AbilityIcons.Length)
            {
                i_mini.Sprite = GM.AbilityIcons[itemNum];
            }
        }
        if (Store.GetInt(EquipKey) == itemNum)
        {
            B_SELECT();
        }
        else
        {
            SetItem();
        }
        ShowLevel();
    }

    /// <summary>The car's stats and the level label at the item's level; again after an upgrade, so the card keeps up.</summary>
    public void ShowLevel()
    {
        if (t_hp is not null)
        {
            int l = StoredNumbers.Level(World, Keys.Indexed(Keys.LevelCar, itemNum));
            t_hp.Value = Whole(((GM?.carLevelCoef ?? 0f) * l + 1f) * hp);
            if (t_speed is not null)
            {
                t_speed.Value = Whole(l * 2f + speed);
            }
        }
        if (useShowLevel && t_lvl is not null)
        {
            t_lvl.Value = LevelText(Store.GetInt("Level" + OwnKey) + 1);
        }
    }

    static string Whole(float v) => ((int)MathF.Truncate(v)).ToString(CultureInfo.InvariantCulture);

    string LevelText(int shown) => Words.Of(World, preText) + " " + shown.ToString(CultureInfo.InvariantCulture);

    public void SetItem()
    {
        int v = Store.GetInt(OwnKey);
        if (v > 0)
        {
            available = true;
        }
        level = v;
        b_equip?.SetActive(false);
        b_buy?.SetActive(false);
        priceBG?.SetActive(false);
        t_lvl?.GameObject.SetActive(false);
        if (t_name is not null)
        {
            t_name.Value = Words.Of(World, itemName);
        }
        string p = price.ToString(CultureInfo.InvariantCulture);
        if (t_price is not null)
        {
            t_price.Value = p;
        }
        if (t_price2 is not null)
        {
            t_price2.Value = p;
        }
        LocalScale.Set(GameObject, selected ? new Vector3(1.1f) : Vector3.One);
        // A locked item's pictures are grey, an owned one's in colour.
        bool grey;
        if (available)
        {
            if (useShowLevel)
            {
                t_lvl?.GameObject.SetActive(true);
            }
            if (Store.GetInt(EquipKey) == itemNum)
            {
                curItemEquiped = true;
                currentItemVisual?.SetActive(true);
                if (ScrollerSender?.GetComponent<Scrollers>() is { } list)
                {
                    list.equippedItem = this;
                }
            }
            else
            {
                curItemEquiped = false;
                currentItemVisual?.SetActive(false);
            }
            if (selected)
            {
                if (useEquipButton && !curItemEquiped)
                {
                    b_equip?.SetActive(true);
                    t_lvl?.GameObject.SetActive(false);
                    if (t_name is not null)
                    {
                        t_name.Color = Color.White;
                    }
                }
                Background(selectedColor);
            }
            else
            {
                Background(normalColor);
            }
            grey = false;
        }
        else
        {
            currentItemVisual?.SetActive(false);
            if (selected)
            {
                Background(selectedColor);
                if (useButtonBuy && b_buy is not null)
                {
                    b_buy.SetActive(true);
                    b_buy.AddComponent<zeroOneAnim>();
                    // Short of gems the button still shows the price, dimmed: pressing it does nothing.
                    if (b_buy.GetComponent<Image>() is { } face)
                    {
                        face.Color = Store.GetInt(Keys.Gem) >= price ? buyColor : buyShortColor;
                    }
                }
            }
            else
            {
                Background(normalColor);
                priceBG?.SetActive(true);
            }
            grey = true;
        }
        if (useGreyscale)
        {
            if (i_icon is not null)
            {
                i_icon.Greyscale = grey;
            }
            if (i_front is not null)
            {
                i_front.Greyscale = grey;
            }
        }
    }

    void Background(Color c)
    {
        if (B_BUTTON_BG is not null)
        {
            B_BUTTON_BG.Color = c;
        }
    }

    /// <summary>The card's tap: selects it in its list, which shows it in the info panel and on the showcase kart.</summary>
    public void B_SELECT()
    {
        if (ScrollerSender?.GetComponent<Scrollers>() is { } list)
        {
            list.SelectItem(this);
        }
        else
        {
            SelectItem(true);
        }
    }

    public void SelectItem(bool sel)
    {
        selected = sel;
        if (sel && autoEquipWhenSelect && available)
        {
            SetCurPref();
        }
        SetItem();
    }

    /// <summary>Pays the price in gems and takes the item, in one write; short of gems nothing happens.</summary>
    public void B_BUY()
    {
        if (Store.GetInt(Keys.Gem) < price)
        {
            return;
        }
        // Gems change only through the menu, which shows the new balance.
        if (World.FindComponent<MainMenu>() is not { } menu)
        {
            return;
        }
        Store.Batch(() =>
        {
            UpgradeLevel();
            menu.SetGem(-price);
        });
        SelectItem(true);
        PlayConfirm();
    }

    public void B_EQUIP()
    {
        SetCurPref();
        B_SELECT();
        PlayConfirm();
    }

    public void SetCurPref()
    {
        Store.SetInt(EquipKey, itemNum);
        ScrollerSender?.GetComponent<Scrollers>()?.SetCurPrefVisual(this);
    }

    /// <summary>Marks the item owned.</summary>
    public void UpgradeLevel() => Store.SetInt(OwnKey, 1);

    void PlayConfirm() => ScrollerSender?.GetComponent<AudioSource>()?.Play();
}
