/*
 * Checks the rewards and offers a player meets on returning to the menu: level-ups, free items,
 * the trial weapon, the gem exchange and the daily calendar. Most tests fill the store and then
 * load the menu, since that load turns stored experience into levels, pays for them and decides
 * which dialog shows. They then click or call the panels and compare the store with the labels.
 * Several load the menu again in the same game to prove that progress persists and nothing is paid
 * twice. Calendar tests also set the clock, so they do not depend on the real day.
 */
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Menus;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests;

public class RewardTests
{
    /// <summary>
    /// The callback must run before the load: levels are settled and offers chosen as the menu
    /// starts, so values stored later would miss this visit.
    /// </summary>
    static TestGame Menu(Action<TestGame>? setUp = null)
    {
        var g = new TestGame().Returning();
        setUp?.Invoke(g);
        return g.Load(SceneNames.Menu).Step(1);
    }

    /// <summary>
    /// Claimed dialogs are filtered out through Exists, so a dialog counts only while its object is
    /// still there.
    /// </summary>
    static List<LevelReward> Dialogs(TestGame g) => g.World.FindAll<LevelReward>().Where(d => d.GameObject.Exists()).ToList();

    /// <summary>
    /// Find passes over inactive objects, unlike FindIncludingInactive, so a closed panel counts as
    /// not shown.
    /// </summary>
    static bool Shown(TestGame g, string name) => g.World.Find(name) is not null;

    /// <summary>
    /// Leaving level L costs L x 100 experience. From level 2 with 1270, the steps cost 200, 300
    /// and 400, which leaves 370 at level 5, short of the 500 needed next. A stored level of 0
    /// becomes 1 without a reward, and 299 at level 3 is one point too few.
    /// </summary>
    public static TheoryData<int, int, int, int, int[], int[]> LevelUps => new()
    {
        // stored level, stored exp → level, exp left, the dialogs in the order they show, the maps unlocked
        { 0, 0, 1, 0, [], [] },
        { 1, 250, 2, 150, [2], [1] },
        { 1, 300, 3, 0, [2, 3], [1, 2] },
        { 2, 1270, 5, 370, [3, 4, 5], [2, 3, 4] },
        { 5, 560, 6, 60, [6], [] },
        { 3, 299, 3, 299, [], [] },
    };

    [Theory]
    [MemberData(nameof(LevelUps))]
    public void EachLevelReachedPaysItsOwnRewardAndShowsItsOwnDialogLowestFirst(int level, int exp, int newLevel, int left, int[] dialogs,
        int[] maps)
    {
        TestGame g = Menu(g =>
        {
            g.Store.SetInt(Keys.PlayerLevel, level);
            g.Store.SetInt(Keys.PlayerExp, exp);
            g.Store.SetInt(Keys.Gold, 7);
        });
        // Each level reached pays its number times 100 in both gold and gems, so reaching 3, 4 and
        // 5 together pays 1200 of each.
        int paid = dialogs.Sum(l => l * 100);
        Assert.Equal((newLevel, left), (g.Store.GetInt(Keys.PlayerLevel), g.Store.GetInt(Keys.PlayerExp)));
        // These checks come before any dialog is claimed: the rewards are paid during the load,
        // and the dialogs only announce them.
        Assert.Equal((7 + paid, paid), (g.Store.GetInt(Keys.Gold), g.Store.GetInt(Keys.Gem)));
        Assert.Equal(maps, Enumerable.Range(1, 4).Where(m => g.Store.GetInt("Game" + m) == 1));
        // The map button's mark is raised once however many maps were opened, and stays at 0 when
        // none was.
        Assert.Equal(maps.Length > 0 ? 1 : 0, g.Store.GetInt(Keys.iMap));

        var seen = new List<int>();
        for (int i = 0; i < dialogs.Length; i++)
        {
            // Only one dialog may exist at a time. Claiming it and running a frame brings the
            // next, which is why the loop collects the levels to compare their order.
            LevelReward d = Assert.Single(Dialogs(g));
            seen.Add(d.level);
            Assert.Equal(MapFor(d.level) > 0, Shown(g, "NewMap"));
            Assert.Equal(MapFor(d.level) == 0, Shown(g, "NoMap"));
            Assert.Equal($"+{d.level * 100}", d.t_coins1!.Value);
            Assert.True(g.World.Ui.Click("LevelReward/B_CLAIM"));
            g.Step(1);
        }
        Assert.Equal(dialogs, seen);
        Assert.Empty(Dialogs(g));
        // The ring shows the level and the experience toward the next one.
        PlayerLevel ring = g.Get<PlayerLevel>("PlayerLevel");
        Assert.Equal(($"{newLevel}", $"{left}/{newLevel * 100}"), (ring.t_level!.Value, ring.t_exp!.Value));
        // Nothing is paid twice by coming back.
        g.Load(SceneNames.Menu).Step(1);
        Assert.Equal((7 + paid, paid, newLevel), (g.Store.GetInt(Keys.Gold), g.Store.GetInt(Keys.Gem), g.Store.GetInt(Keys.PlayerLevel)));
    }

    /// <summary>
    /// Levels 2 to 5 open maps 1 to 4, so level 2 gives 1 and level 5 gives 4. Other levels return
    /// 0, meaning no map.
    /// </summary>
    static int MapFor(int level) => level is >= 2 and <= 5 ? level - 1 : 0;

    [Fact]
    public void TheLevelUpRingFillsInTheSecondSecondThenShowsTheNewLevel()
    {
        // With no level stored the player counts as level 1, and 100 experience is just enough for
        // level 2.
        TestGame g = Menu(g => g.Store.SetInt(Keys.PlayerExp, 100));
        LevelReward d = Assert.Single(Dialogs(g));
        Assert.Equal("1", d.t_level!.Value);
        // Menu has already run one frame, so this makes 75, at 0.02 s each. Halfway through the
        // second second the ring should be about half full and still show the old level.
        g.Step(74); // 1.5 s
        Assert.InRange(d.circle!.FillAmount, 0.4f, 0.6f);
        Assert.Equal("1", d.t_level.Value);
        // Thirty more frames bring the time to 2.1 s, just past the end of the filling.
        g.Step(30);
        Assert.Equal((1f, "2"), (d.circle.FillAmount, d.t_level.Value));
    }

    public static TheoryData<int, string?> FreeItems => new()
    {
        { 0, null }, { 1, "PopUpFreeItem1" }, { 2, "PopUpFreeItem2" }, { 3, "PopUpFreeItem3" }, { 4, null },
    };

    [Theory]
    [MemberData(nameof(FreeItems))]
    public void AfterEachOfTheFirstThreeBattlesItsFreeItemIsAnnouncedAfterAnyLevelUp(int battles, string? popup)
    {
        string[] all = ["PopUpFreeItem1", "PopUpFreeItem2", "PopUpFreeItem3"];
        TestGame g = Menu(g =>
        {
            // The experience is exactly one level-up, so a dialog stands in front of the free item
            // in each case, including 0 and 4 battles, where nothing follows it.
            g.Store.SetInt(Keys.level_count_finished, battles);
            g.Store.SetInt(Keys.PlayerLevel, 1);
            g.Store.SetInt(Keys.PlayerExp, 100);
        });
        // The level-up dialog comes first; the pop-up follows its claim.
        Assert.DoesNotContain(all, n => Shown(g, n));
        Assert.True(g.World.Ui.Click("B_CLAIM"));
        g.Step(1);
        // Comparing the full list also catches a second pop-up, not just a missing one.
        Assert.Equal(popup is null ? [] : [popup], all.Where(n => Shown(g, n)));
        if (popup is not null)
        {
            Assert.True(g.World.Ui.Click(popup + "/B_CLOSEPOPUP"));
            g.Step(1);
            Assert.False(Shown(g, popup));
        }
    }

    [Fact]
    public void AVisitWithoutALevelUpAnnouncesTheFreeItemAtOnce()
    {
        TestGame g = Menu(g =>
        {
            g.Store.SetInt(Keys.level_count_finished, 2);
            g.Store.SetInt(Keys.PlayerLevel, 1);
        });
        Assert.True(Shown(g, "PopUpFreeItem2"));
    }

    [Fact]
    public void TheAdvertButtonsAreGreyedAndTakeNoClickWhileNoAdvertIsReady()
    {
        TestGame g = Menu();
        // The panels are opened by hand, because a button in a closed panel would refuse the click
        // for the wrong reason.
        g.World.FindIncludingInactive("DailyReward")!.SetActive(true);
        g.World.FindIncludingInactive("EPICWEAPONREWARD")!.SetActive(true);
        g.Get<MainMenu>("Canvas").MenuType(3);
        g.Step(1);
        foreach (string path in new[] { "DailyReward/B_GETREWARD", "EPICWEAPONREWARD/B_GETREWARD", "3_Shop/b_buyCOINSreward" })
        {
            Assert.False(g.World.Ui.Click(path), path);
        }
        // The gem exchange sits in the same shop but needs no advert, so it must go on taking
        // clicks.
        Assert.True(g.World.Ui.Click("3_Shop/B_BUYCOINS1500"));
    }

    /// <summary>
    /// The price of exactly 1000 is enough, and one gem less changes nothing. One click makes one
    /// exchange, so 2500 gems leave 1500.
    /// </summary>
    public static TheoryData<int, int, int> Exchanges => new()
    {
        // gems before → gems after, gold after (from 40)
        { 1000, 0, 1540 },
        { 2500, 1500, 1540 },
        { 999, 999, 40 },
        { 0, 0, 40 },
    };

    [Theory]
    [MemberData(nameof(Exchanges))]
    public void TheShopExchangesAThousandGemsForFifteenHundredGoldOnlyWhenThePlayerHasThem(int gems, int gemsAfter, int goldAfter)
    {
        TestGame g = Menu(g =>
        {
            g.Store.SetInt(Keys.Gem, gems);
            g.Store.SetInt(Keys.Gold, 40);
        });
        MainMenu menu = g.Get<MainMenu>("Canvas");
        menu.MenuType(3);
        g.Step(1);
        // The button takes the click even when the player is short of gems; the refusal shows only
        // in the unchanged balances.
        Assert.True(g.World.Ui.Click("3_Shop/B_BUYCOINS1500"));
        Assert.Equal((gemsAfter, goldAfter), (g.Store.GetInt(Keys.Gem), g.Store.GetInt(Keys.Gold)));
        Assert.Equal(($"{goldAfter}", $"{gemsAfter}"), (menu.t_gold!.Value, menu.t_gem!.Value));
        Assert.True(g.World.Ui.Click("3_Shop/B_BACK"));
        Assert.Equal(0, menu.numMenuType);
    }

    [Fact]
    public void TheTrialWeaponIsOfferedOnTheFifthVisitThenEveryFourthGoingRoundFromTwo()
    {
        var g = new TestGame().Returning();
        var offers = new List<(int Visit, int Weapon)>();
        // The visits are loads within one game, so its store counts them. Twenty-nine reach the
        // seventh offer, enough to see the cycle turn over.
        for (int visit = 1; visit <= 29; visit++)
        {
            g.Load(SceneNames.Menu).Step(1);
            EpicWeapon e = g.Get<EpicWeapon>("EPICWEAPONREWARD");
            if (e.readyShow)
            {
                offers.Add((visit, e.numWeapon));
                Assert.Equal(new Engine.UI.Sprite("epic:" + e.numWeapon), e.icon1!.Sprite);
            }
        }
        int last = WeaponTable.EpicAll.Length - 1;
        Assert.Equal(5, last); // the cycle below assumes six epic guns
        // Offers fall on visit 5 and each fourth after it. The weapon number rises to the last
        // index, 5, and then restarts at 2, so gun 1 is offered just once.
        Assert.Equal([(5, 1), (9, 2), (13, 3), (17, 4), (21, 5), (25, 2), (29, 3)], offers);
    }

    [Fact]
    public void TheTrialWeaponLastsOneBattleAndPlayingWithoutItKeepsTheEquippedGun()
    {
        var g = new TestGame().Returning();
        // A count of 4 makes the coming load the fifth visit, which brings an offer. The number is
        // the last gun offered, so 2 leads to gun 3.
        g.Store.SetInt(Keys.EpicWeaponCount, 4);
        g.Store.SetInt(Keys.EpicWeaponNumer, 2);
        g.Load(SceneNames.Menu).Step(1);
        // Play shows the offer instead of starting.
        Assert.True(g.World.Ui.Click("B_PLAY"));
        g.Step(1);
        Assert.Equal(SceneNames.Menu, g.World.CurrentScene);
        Assert.True(Shown(g, "EPICWEAPONREWARD"));
        // The advert's reward: the battle starts with epic gun 3.
        g.Get<EpicWeapon>("EPICWEAPONREWARD").GetRewardEpicWeapon();
        g.Step(2);
        Assert.Equal("Game0", g.World.CurrentScene);
        Assert.Equal("Weapon_" + WeaponTable.Epic[3].Name, g.PlayerKart.weapon!.Name);
        // The trial is used up when the battle starts, so the stored value is already back to 0
        // while the player still holds the gun.
        Assert.Equal(0, g.Store.GetInt(Keys.EpicWeapon));
        // The next battle has the equipped gun again.
        g.Load(SceneNames.Menu).Step(1);
        Assert.True(g.World.Ui.Click("B_PLAY"));
        g.Step(2);
        Assert.Equal("Weapon_" + WeaponTable.Guns[0].Name, g.PlayerKart.weapon!.Name);

        // Offered again four visits on, and declined: the battle is played with the equipped gun.
        g.Store.SetInt(Keys.EpicWeaponCount, 4);
        g.Load(SceneNames.Menu).Step(1);
        Assert.True(g.World.Ui.Click("B_PLAY"));
        g.Step(1);
        Assert.True(g.World.Ui.Click("EPICWEAPONREWARD/B_STARTGAME"));
        g.Step(2);
        Assert.Equal("Game0", g.World.CurrentScene);
        Assert.Equal("Weapon_" + WeaponTable.Guns[0].Name, g.PlayerKart.weapon!.Name);
    }

    static DailyReward OpenCalendar(TestGame g, DateOnly today)
    {
        ((FixedClock)g.World.Clock).Today = today;
        // The date has to be set first, because the panel works out its day and whether a claim is
        // due when it opens. Switching it off and on makes it open afresh even if it was already
        // showing.
        GameObject panel = g.World.FindIncludingInactive("DailyReward")!;
        panel.SetActive(false);
        panel.SetActive(true);
        return panel.GetComponent<DailyReward>()!;
    }

    [Fact]
    public void TheCalendarPaysOneRowADayAndStartsAgainAfterTheWeapon()
    {
        TestGame g = Menu();
        var day = new DateOnly(2026, 3, 1);
        var paid = new List<(int Day, int Gold, int Gems, int Weapon9, int Dot)>();
        // Eight days go one past the calendar's seven rows, to show that it returns to the first.
        for (int i = 0; i < 8; i++)
        {
            DailyReward c = OpenCalendar(g, day.AddDays(i));
            Assert.True(c.needShow);
            int d = c.day;
            (int gold, int gems) = (g.Store.GetInt(Keys.Gold), g.Store.GetInt(Keys.Gem));
            c.B_CLAIMGIFT();
            // Gold and gems are recorded as the change made by this claim, but the weapon and its
            // mark as the values stored. That is why both still read 1 in the eighth entry, which
            // paid only gems.
            paid.Add((d, g.Store.GetInt(Keys.Gold) - gold, g.Store.GetInt(Keys.Gem) - gems, g.Store.GetInt("Weapon9"), g.Store.GetInt(Keys.iWeapon)));
            Assert.False(g.World.FindIncludingInactive("DailyReward")!.ActiveSelf); // the claim closes the panel
        }
        // Day d pays (d + 1) x 100, in gems on odd days and gold on even ones: day 4 gives 500
        // gold. Day 7 pays the weapon instead.
        Assert.Equal(
            [(1, 0, 200, 0, 0), (2, 300, 0, 0, 0), (3, 0, 400, 0, 0), (4, 500, 0, 0, 0), (5, 0, 600, 0, 0), (6, 700, 0, 0, 0), (7, 0, 0, 1, 1),
             (1, 0, 200, 1, 1)],
            paid);
        // Two counters are kept: the next row to claim, which has wrapped round to 2, and the
        // total number of claims, which goes on to 8.
        Assert.Equal((2, 8), (g.Store.GetInt(Keys.Dayy), g.Store.GetInt(Keys.Daily)));
        Assert.Equal("2026-03-08", g.Store.GetString(Keys.DailyDate));
    }

    /// <summary>
    /// The whole date is compared, not the day number or the hours passed. A gap of a month or a
    /// year does not reset the calendar either: day 2 is still the next one.
    /// </summary>
    public static TheoryData<string, string, bool> NextVisits => new()
    {
        // claimed on → visited on, a claim is offered
        { "2026-03-05", "2026-03-05", false },
        { "2026-03-05", "2026-03-06", true }, // claimed at 23:59, back at 00:01
        { "2026-03-05", "2026-04-05", true }, // the same day number a month later
        { "2026-12-31", "2027-01-01", true },
        { "2026-03-05", "2027-03-05", true },
    };

    [Theory]
    [MemberData(nameof(NextVisits))]
    public void ANewDateOffersTheNextCalendarDayAndTheSameDateNothing(string claimed, string visited, bool offered)
    {
        TestGame g = Menu();
        // This first claim pays day 1 and moves the calendar on, so day 2 is next in each case,
        // offered or not.
        OpenCalendar(g, DateOnly.Parse(claimed, System.Globalization.CultureInfo.InvariantCulture)).B_CLAIMGIFT();
        g.World.Clock = new FixedClock(DateOnly.Parse(visited, System.Globalization.CultureInfo.InvariantCulture));
        g.Load(SceneNames.Menu).Step(1);
        DailyReward c = OpenCalendar(g, g.World.Clock.Today);
        Assert.Equal((offered, 2), (c.needShow, c.day));
        // Icons are counted from 0, so index 1 is day 2. Its colour tells the player whether it
        // can be claimed now.
        Assert.Equal(offered ? c.activeColor : c.noActiveColor, c.dayIcons[1]!.Color);
        int gems = g.Store.GetInt(Keys.Gem), gold = g.Store.GetInt(Keys.Gold);
        // The claim is made even when none is offered, to prove that it then pays nothing and
        // leaves the calendar where it was.
        c.B_CLAIMGIFT();
        Assert.Equal(offered ? 300 : 0, g.Store.GetInt(Keys.Gold) - gold); // day 2 pays gold
        Assert.Equal(gems, g.Store.GetInt(Keys.Gem));
        Assert.Equal(offered ? 3 : 2, g.Store.GetInt(Keys.Dayy));
    }

    [Fact]
    public void TheFreeBonusInTheSamePanelTakesTodaysClaimTooAndTheCalendarWaitsForTomorrow()
    {
        TestGame g = Menu();
        Assert.True(g.World.Ui.Click("B_DAILYREWARD"));
        g.Step(1);
        Assert.True(g.World.Ui.Click("DailyReward/B_DAILYFREE"));
        g.Step(1);
        // The free bonus pays 500 gold and 300 gems and uses up the claim for the date, so the
        // calendar claim below must add nothing and not advance.
        Assert.Equal((500, 300), (g.Store.GetInt(Keys.Gold), g.Store.GetInt(Keys.Gem)));
        DailyReward c = OpenCalendar(g, g.World.Clock.Today);
        Assert.False(c.needShow);
        c.B_CLAIMGIFT();
        Assert.Equal((500, 300, 0), (g.Store.GetInt(Keys.Gold), g.Store.GetInt(Keys.Gem), g.Store.GetInt(Keys.Dayy)));
        Assert.True(OpenCalendar(g, g.World.Clock.Today.AddDays(1)).needShow);
    }

    static void Escape(TestGame g)
    {
        g.World.Input.SetKey(Key.Escape, true);
        g.Step(1);
        // Releasing the key and running another frame makes the next call a new press, so each
        // call closes one thing only.
        g.World.Input.SetKey(Key.Escape, false);
        g.Step(1);
    }

    [Fact]
    public void EscapeClaimsALevelUpAndClosesTheCalendarTheTrialAndTheShop()
    {
        // With 300 experience, levels 2 and 3 are reached, giving two dialogs. The extra frame
        // lets the focus settle on the claim button.
        TestGame g = Menu(g => g.Store.SetInt(Keys.PlayerExp, 300)).Step(1);
        Assert.Equal(2, Assert.Single(Dialogs(g)).level);
        Assert.Equal("B_CLAIM", g.World.Ui.Focus.Button?.Name);
        Escape(g);
        Assert.Equal(3, Assert.Single(Dialogs(g)).level);
        Escape(g);
        Assert.Empty(Dialogs(g));

        Assert.True(g.World.Ui.Click("B_DAILYREWARD"));
        g.Step(1);
        Assert.Equal("B_DAILYFREE", g.World.Ui.Focus.Button?.Name);
        Escape(g);
        Assert.False(Shown(g, "DailyReward"));

        g.Get<EpicWeapon>("EPICWEAPONREWARD").Show();
        g.Step(1);
        Assert.Equal("B_STARTGAME", g.World.Ui.Focus.Button?.Name);
        Escape(g);
        Assert.False(Shown(g, "EPICWEAPONREWARD"));
        // The focused button would start a battle, so the scene is checked to show that Escape
        // only closed the offer.
        Assert.Equal(SceneNames.Menu, g.World.CurrentScene);

        MainMenu menu = g.Get<MainMenu>("Canvas");
        menu.MenuType(3);
        g.Step(1);
        Assert.Equal("B_BUYCOINS1500", g.World.Ui.Focus.Button?.Name);
        Escape(g);
        Assert.Equal(0, menu.numMenuType);
    }
}
