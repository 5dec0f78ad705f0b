using System.Globalization;
using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Words;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Menus;

/// <summary>
/// The upgrade dialog of a gun or a car: this level's values against the next level's, and the
/// price in gold. Paying raises the level by one, once per dialog, and the dialog closes a
/// moment later; short of gold the button is greyed and does nothing.
/// </summary>
public sealed class UpgradeItem : Component
{
    /// <summary>Seconds the dialog stays after an upgrade, while its animation plays.</summary>
    public const float CloseAfterUpgrade = 2.9f;

    public const string UpgradeState = "Updraging";

    public int price;
    public Image? i_icon;
    public Text? t_name;
    public Text? t_level;
    public Text? t_price;
    public string prefName = Keys.Weapon;
    public Color colorUnactive = Color.Hex(0x6B7080);
    public Image? b_upgrade;
    public ShkalaDynamic?[] shkalaDynamic = [];
    int level;
    int itemNum;
    InfoLayer? infoLayer;
    int cost;
    public Animator? animator;
    public string prefixPref = "Level";
    public AudioSource? aso;
    bool readyToBuy;
    bool upgraded;

    /// <summary>Shown in place of the button while the upgrade plays; the panel that gives a little bounce.</summary>
    public GameObject? upgradedBanner;
    public RectTransform? panel;

    /// <summary>What the upgrade costs and whether it was bought, for the screen and for checks.</summary>
    public int Cost => cost;
    public bool ReadyToBuy => readyToBuy;
    public bool Upgraded => upgraded;

    protected override void Awake()
    {
        if (GameManager.Of(World) is { } gm)
        {
            price = gm.priceLevelWeapon;
        }
    }

    public void FillWeapon(string pn, InfoLayer il, int itNum, int lvl, Sprite? ico, string nme, float curDmg, float curAtkSpeed, float curRecharge,
        float selDmg, float selAtkSpeed, float selRecharge)
    {
        Fill(pn, il, itNum, lvl, ico, nme);
        Bar(0, curDmg, selDmg);
        Bar(1, curAtkSpeed, selAtkSpeed);
        Bar(2, curRecharge, selRecharge);
        SetPrice();
    }

    public void FillCar(string pn, InfoLayer il, int itNum, int lvl, Sprite? ico, string nme, float curDmg, float curAtkSpeed, float selDmg, float selAtkSpeed)
    {
        Fill(pn, il, itNum, lvl, ico, nme);
        Bar(0, curDmg, selDmg);
        Bar(1, curAtkSpeed, selAtkSpeed);
        SetPrice();
    }

    void Fill(string pn, InfoLayer il, int itNum, int lvl, Sprite? ico, string nme)
    {
        level = lvl;
        itemNum = itNum;
        infoLayer = il;
        prefName = pn;
        if (i_icon is not null)
        {
            i_icon.Sprite = ico;
        }
        if (t_name is not null)
        {
            t_name.Value = nme;
        }
        ShowLevel(lvl + 1);
    }

    void ShowLevel(int shown)
    {
        if (t_level is not null)
        {
            t_level.Value = Words.Format(World, "LEVEL {0}", shown.ToString(CultureInfo.InvariantCulture));
        }
    }

    void Bar(int i, float cur, float next)
    {
        if (i < shkalaDynamic.Length)
        {
            shkalaDynamic[i]?.Fill(cur, next);
        }
    }

    public void SetPrice()
    {
        cost = price * (level + 1);
        if (t_price is not null)
        {
            t_price.Value = cost.ToString(CultureInfo.InvariantCulture);
        }
        if (Store.GetInt(Keys.Gold) >= cost)
        {
            readyToBuy = true;
        }
        else if (!readyToBuy && b_upgrade is not null)
        {
            b_upgrade.Color = colorUnactive;
        }
    }

    /// <summary>The dialog's upgrade button: pays in gold and raises the level, once.</summary>
    public void B_UPGRADE()
    {
        if (!readyToBuy || upgraded || Store.GetInt(Keys.Gold) < cost)
        {
            return;
        }
        // Gold changes only through the menu, which shows the new balance.
        if (World.FindComponent<MainMenu>() is not { } menu)
        {
            return;
        }
        upgraded = true;
        Store.Batch(() =>
        {
            menu.SetGold(-cost);
            UPGRADE();
        });
        infoLayer?.SetParams(itemNum);
        infoLayer?.CardOf(prefName == Keys.Car ? 2 : 0, itemNum)?.ShowLevel();
        ShowLevel(level + 2);
        animator?.Play(UpgradeState);
        Destroy(GameObject, CloseAfterUpgrade);
    }

    protected override void Update()
    {
        if (animator is null || animator.State != UpgradeState)
        {
            return;
        }
        // The upgrade's flourish: the banner replaces the button and the panel bounces once.
        upgradedBanner?.SetActive(true);
        b_upgrade?.GameObject.SetActive(false);
        if (panel is not null)
        {
            float t = animator.StateTime;
            panel.Scale = 1f + 0.06f * MathF.Sin(MathF.Min(t / 0.35f, 1f) * MathF.PI);
        }
    }

    public void UPGRADE()
    {
        string key = prefixPref + prefName + itemNum.ToString(CultureInfo.InvariantCulture);
        Store.SetInt(key, Store.GetInt(key) + 1);
    }

    public void B_Close()
    {
        // The sound outlives the dialog it belongs to.
        if (aso is not null)
        {
            aso.PlayOneShot(aso.Clip, aso.Volume);
        }
        Destroy(GameObject);
    }
}
