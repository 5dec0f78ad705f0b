using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Menus;

/// <summary>
/// The trial-weapon pop-up on "EPICWEAPONREWARD": every fourth menu visit, Play first offers an
/// epic gun for one battle in exchange for a rewarded advert, or the battle without it.
/// </summary>
public sealed class EpicWeapon : Component
{
    public const string Placement = "rewarded_try_epic_weapon";

    /// <summary>One picture per epic weapon, indexed like the epic weapon list; 0 is never offered.</summary>
    public Sprite?[] icons = [];

    /// <summary>The weapon offered on this visit.</summary>
    public int numWeapon;
    public Image? icon1;
    public Image? icon2;

    /// <summary>True when the pop-up is due on this visit; Play then shows it instead of starting.</summary>
    public bool readyShow;

    /// <summary>Menu visits counted ("EpicWeaponCount") and the index offered last ("EpicWeaponNumer").</summary>
    public int ewc;
    public int ewn;

    public MainMenu? menu;

    /// <summary>Decides whether the trial weapon is offered on this visit; called once per menu start.</summary>
    public void SetEpicWeapon()
    {
        ewc = Store.GetInt(Keys.EpicWeaponCount);
        ewn = Store.GetInt(Keys.EpicWeaponNumer);
        if (ewc >= 4)
        {
            ewn++;
            // After the last weapon the offers go round again from 2.
            if (ewn >= icons.Length || ewn < 1)
            {
                ewn = Math.Min(2, icons.Length - 1);
            }
            ewc = 0;
            readyShow = ewn >= 1;
            numWeapon = ewn;
            Sprite? pic = readyShow ? icons[numWeapon] : null;
            foreach (Image? i in new[] { icon1, icon2 })
            {
                if (i is not null)
                {
                    i.Sprite = pic;
                }
            }
        }
        else
        {
            readyShow = false;
        }
        int count = ewc, number = ewn;
        Store.Batch(() =>
        {
            Store.SetInt(Keys.EpicWeaponCount, Balance.Add(count, 1));
            Store.SetInt(Keys.EpicWeaponNumer, number);
        });
    }

    /// <summary>Shows the pop-up; it starts the battle itself.</summary>
    public void Show() => GameObject.SetActive(true);

    /// <summary>Hides it again without playing; Play offers it once more.</summary>
    public void Close() => GameObject.SetActive(false);

    /// <summary>The advert for the trial; its reward calls <see cref="GetRewardEpicWeapon"/>.</summary>
    public void B_GETREWARD() => GameManager.Of(World)?.ShowRewarded(Placement);

    /// <summary>The advert layer's reward: the next battle is fought with the offered weapon.</summary>
    public void GetRewardEpicWeapon()
    {
        Store.SetInt(Keys.EpicWeapon, numWeapon);
        StartGame();
    }

    /// <summary>Plays the battle; without the advert's reward, with the equipped weapon.</summary>
    public void StartGame() => (menu ??= World.FindComponent<MainMenu>())?.StartGame();
}
