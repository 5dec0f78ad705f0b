/*
 * Works out level-scaled stats for a gun or car and feeds them to the garage's bars, and to the
 * upgrade dialog as a pair of present and next-level values. The calls come in order:
 * SetVkladkaParams picks the tab and hides the panels, SetParams then fills the one that fits, and
 * B_UPGRADE builds a dialog for the item SetParams stored last. Levels and ownership are read from
 * the store on each call, while the stats live in fields between calls, so an item whose level has
 * changed needs SetParams again before its numbers are right.
 */
using System.Globalization;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Words;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Menus;

/// <summary>
/// The garage's info panel: the selected gun's or car's stats on bars, compared with the
/// equipped one's, its level and an upgrade button when it is owned; or the selected driver's
/// ability with its icon. These are display values: the battle applies levels its own way.
/// </summary>
public sealed class InfoLayer : Component
{
    public string[] ch_header = [];
    public string[] ch_info = [];
    Sprite[] ch_icons = [];
    public Scrollers?[] Scroller = [];
    public float[] c_hp = [];
    public float[] c_speed = [];
    public string[] c_name = [];

    /// <summary>Each gun's projectile damage, seconds between shots and reload time, as its template is built.</summary>
    public float[] w_damage = [];
    public float[] w_attackSpeed = [];
    public float[] w_rechargeTime = [];

    /// <summary>The icon of a driver whose ability is drawn anew each battle.</summary>
    public Sprite? mysteryIcon;

    /// <summary>The icon of the first driver, who has no ability (the battle hides its button).</summary>
    public Sprite? noAbilityIcon;

    public GameObject? leftInfo;
    public GameObject? leftInfoCar;
    public GameObject? leftInfoWeapon;
    public Image? i_icon;
    public Text? t_header;
    public Text? t_info;
    /// <summary>
    /// Selected tab, which decides how an item number is read: 0 for guns, 1 for drivers, 2 for
    /// cars. Any other value leaves all the panels hidden.
    /// </summary>
    int vkladkaNum;
    public ShkalaDynamic? shkalaCarHp;
    public ShkalaDynamic? shkalaCarSpeed;
    public GameObject? b_upgradeCar;
    public Text? t_carname;
    public Text? t_carlevel;
    /// <summary>
    /// The cur values belong to the equipped item and the sel values to the one shown. Both outlive
    /// a SetParams call, because the bars compare across selections and B_UPGRADE reuses the sel
    /// values.
    /// </summary>
    float curhp;
    float curspeed;
    float selhp;
    float selspeed;
    public ShkalaDynamic? shkalaDamage;
    public ShkalaDynamic? shkalaAtkSpeed;
    public ShkalaDynamic? shkalaRecharge;
    public GameObject? b_upgradeWeapon;
    public Text? t_weapname;
    public Text? t_weaplevel;
    float curdamage;
    float curatkspeed;
    float currecharge;
    float seldamage;
    float selatkspeed;
    float selrecharge;
    GameManager? GM;
    int ItemNum;
    /// <summary>
    /// Share of the base stat added per level. Both coefficients stay 0 when there is no
    /// GameManager, so gun stats and car hit points then show their base values at every level.
    /// </summary>
    float weaponLevelCoef;
    float carLevelCoef;

    public int VkladkaNum => vkladkaNum;

    protected override void Awake()
    {
        GM = GameManager.Of(World);
        if (GM is not null)
        {
            weaponLevelCoef = GM.weaponLevelCoef;
            carLevelCoef = GM.carLevelCoef;
            ch_icons = GM.AbilityIcons;
        }
        leftInfo?.SetActive(false);
    }

    public void SetVkladkaParams(int num)
    {
        vkladkaNum = num;
        leftInfo?.SetActive(false);
        leftInfoCar?.SetActive(false);
        leftInfoWeapon?.SetActive(false);
    }

    /// <summary>Damage, shots per second and reload time of gun n at level l.</summary>
    public (float Damage, float AtkSpeed, float Recharge) WeaponValues(int n, int l)
    {
        // Levels count from 0, so level 0 gives the base stats. With a coefficient of 0.1 and
        // level 2, c is 1.2: damage 10 becomes 12, 0.5 s between shots becomes 2.4 shots per
        // second, and a 2 s reload drops to 1.6 s.
        float c = weaponLevelCoef * l + 1f;
        float reload = At(w_rechargeTime, n);
        return (c * At(w_damage, n), c * (1f / At(w_attackSpeed, n)), reload - weaponLevelCoef * l * reload);
    }

    /// <summary>Hit points and speed of car n at level l.</summary>
    public (float Hp, float Speed) CarValues(int n, int l) => ((carLevelCoef * l + 1f) * At(c_hp, n), 2f * l + At(c_speed, n));

    /// <summary>
    /// An index outside the list reads as 0, so a stat list shorter than the item list does not
    /// throw.
    /// </summary>
    static float At(float[] list, int n) => n >= 0 && n < list.Length ? list[n] : 0f;

    public void SetParams(int num)
    {
        // All three panels are hidden first, then the tab's case shows its own, so two are never
        // left open together.
        leftInfo?.SetActive(false);
        leftInfoCar?.SetActive(false);
        leftInfoWeapon?.SetActive(false);
        ItemNum = num;
        switch (vkladkaNum)
        {
            case 0:
            {
                b_upgradeWeapon?.SetActive(Store.GetInt(Keys.Indexed(Keys.Weapon, num)) != 0);
                leftInfoWeapon?.SetActive(true);
                int l = StoredNumbers.Level(World, Keys.Indexed(Keys.LevelWeapon, num));
                (seldamage, selatkspeed, selrecharge) = WeaponValues(num, l);
                // The equipped gun's values are refreshed only while that gun is the one shown.
                // Until SetParams has run for it, the bars compare with 0 or with the gun equipped
                // before.
                if (Store.GetInt(Keys.CurWeapon) == num)
                {
                    (curdamage, curatkspeed, currecharge) = (seldamage, selatkspeed, selrecharge);
                }
                shkalaDamage?.Fill(curdamage, seldamage);
                shkalaAtkSpeed?.Fill(curatkspeed, selatkspeed);
                shkalaRecharge?.Fill(currecharge, selrecharge);
                SetText(t_weapname, Words.Of(World, CardOf(0, num)?.itemName ?? ""));
                // Stored levels start at 0 but players see them from 1, so stored level 0 reads as
                // "LEVEL 1".
                SetText(t_weaplevel, LevelText(l + 1));
                break;
            }
            case 1:
                leftInfo?.SetActive(true);
                SetText(t_header, num >= 0 && num < ch_header.Length ? Words.Of(World, ch_header[num]) : "");
                SetText(t_info, num >= 0 && num < ch_info.Length ? Words.Of(World, ch_info[num]) : "");
                if (i_icon is not null)
                {
                    // Driver 0 gets its own icon if one is set. Other numbers index the ability
                    // icons, and a number outside that list falls through to the mystery icon.
                    i_icon.Sprite = num == 0 && noAbilityIcon is not null ? noAbilityIcon
                        : num >= 0 && num < ch_icons.Length ? ch_icons[num] : mysteryIcon;
                }
                break;
            case 2:
            {
                b_upgradeCar?.SetActive(Store.GetInt(Keys.Indexed(Keys.Car, num)) != 0);
                leftInfoCar?.SetActive(true);
                // Car hit points grow by a share of the base, but speed gains a flat 2 per level.
                // With a coefficient of 0.1 at level 3, 100 hit points become 130 and speed 20
                // becomes 26.
                int l = StoredNumbers.Level(World, Keys.Indexed(Keys.LevelCar, num));
                (selhp, selspeed) = CarValues(num, l);
                if (Store.GetInt(Keys.CurCar) == num)
                {
                    (curhp, curspeed) = (selhp, selspeed);
                }
                shkalaCarHp?.Fill(curhp, selhp);
                shkalaCarSpeed?.Fill(curspeed, selspeed);
                SetText(t_carname, num >= 0 && num < c_name.Length ? Words.Of(World, c_name[num]) : "");
                SetText(t_carlevel, LevelText(l + 1));
                break;
            }
        }
    }

    string LevelText(int shown) => Words.Format(World, "LEVEL {0}", shown.ToString(CultureInfo.InvariantCulture));

    static void SetText(Text? t, string value)
    {
        if (t is not null)
        {
            t.Value = value;
        }
    }

    /// <summary>The card of item n in a tab's list, while the list shows it.</summary>
    public Item? CardOf(int list, int n)
    {
        // Null is a normal result here, for a missing list as for a card not in it, and callers
        // then fall back to an empty name and no icon.
        if (list >= Scroller.Length || Scroller[list] is not { } s || !s.Exists())
        {
            return null;
        }
        foreach (Transform child in s.Transform.Children)
        {
            // A destroyed card can still be among the children, so it is skipped rather than
            // matched by its number.
            if (!child.GameObject.IsDestroyed && child.GameObject.GetComponent<Item>() is { } card && card.itemNum == n)
            {
                return card;
            }
        }
        return null;
    }

    /// <summary>The panel's upgrade button: opens the upgrade dialog for the gun or car shown.</summary>
    public void B_UPGRADE()
    {
        // Drivers have no levels, so their tab opens no dialog.
        if (GM is null || vkladkaNum == 1)
        {
            return;
        }
        Transform? root = (GM.Canvas ?? World.Find("Canvas"))?.Transform;
        if (vkladkaNum == 0 && GM.UpgradeItemWeapon is { } wt)
        {
            int l = StoredNumbers.Level(World, Keys.Indexed(Keys.LevelWeapon, ItemNum));
            // The next-level figures repeat the formulas of WeaponValues for l + 1, with next - 1
            // standing for the coefficient times that level. A change to one has to be made in the
            // other, or the dialog promises stats the panel will not show.
            float next = weaponLevelCoef * (l + 1) + 1f;
            float reload = At(w_rechargeTime, ItemNum);
            Item? card = CardOf(0, ItemNum);
            UpgradeItem? dialog = World.Instantiate(wt, root).GetComponent<UpgradeItem>();
            dialog?.FillWeapon(Keys.Weapon, this, ItemNum, l, card?.sprite_icon, Words.Of(World, card?.itemName ?? ""), seldamage, selatkspeed, selrecharge,
                next * At(w_damage, ItemNum), next * (1f / At(w_attackSpeed, ItemNum)), reload - (next - 1f) * reload);
        }
        else if (vkladkaNum == 2 && GM.UpgradeItemCar is { } ct)
        {
            int l = StoredNumbers.Level(World, Keys.Indexed(Keys.LevelCar, ItemNum));
            Item? card = CardOf(2, ItemNum);
            UpgradeItem? dialog = World.Instantiate(ct, root).GetComponent<UpgradeItem>();
            // Same pairing as for guns: the sel values are the present stats from the last
            // SetParams, and the last two arguments match CarValues at l + 1.
            dialog?.FillCar(Keys.Car, this, ItemNum, l, card?.sprite_icon, Words.Of(World, card?.itemName ?? ""), selhp, selspeed,
                (carLevelCoef * (l + 1) + 1f) * At(c_hp, ItemNum), (l + 1) * 2f + At(c_speed, ItemNum));
        }
    }
}
