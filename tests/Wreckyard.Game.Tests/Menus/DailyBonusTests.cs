/*
 * Covers the daily bonus: what a claim writes, when its button is visible, and the panel it opens.
 * OnDay loads the menu on a chosen date over a given store, so passing the same store twice acts
 * as a restart that remembers the claim. The button's state is settled while the menu loads, which
 * is why the clock and stored dates are always prepared first.
 */
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests.Menus;

public class DailyBonusTests
{
    static readonly DateOnly March5 = new(2026, 3, 5);

    static TestGame OnDay(MemoryStore store, DateOnly day)
    {
        var g = new TestGame(store: store);
        g.World.Clock = new FixedClock(day);
        // A store that has already been started is left as the earlier run wrote it, so a restart
        // keeps its claim.
        if (store.GetInt(Keys.firstStart) == 0)
        {
            g.Returning();
        }
        return g.Load(SceneNames.Menu).Step(2);
    }

    [Fact]
    public void TheBonusPaysOnceAndItsWritesGoInOneBatch()
    {
        var log = new BatchLog();
        TestGame g = OnDay(log.Inner, March5);
        // The log replaces the store only after the menu has loaded on its inner store, so the
        // recorded writes are those of the claim and both stores hold the same data.
        g.World.Store = log;
        Assert.True(g.Shown("B_DAILYREWARD"));
        g.MainMenu().GetDailyReward();

        Assert.Equal((500, 300), (g.Store.GetInt(Keys.Gold), g.Store.GetInt(Keys.Gem)));
        Assert.Equal(5, g.Store.GetInt(Keys.Daily));
        Assert.Equal("2026-03-05", g.Store.GetString(Keys.DailyDate));
        Assert.False(g.Shown("B_DAILYREWARD"));
        Assert.Equal(("500", "300"), (g.MainMenu().t_gold!.Value, g.MainMenu().t_gem!.Value));
        int[] batches = log.BatchesOf(Keys.Gold, Keys.Gem, Keys.Daily, Keys.DailyDate);
        // BatchesOf gives -1 for a key never written and 0 for a write outside a batch. A positive
        // number shared by all four keys therefore proves that they were saved together.
        Assert.True(batches[0] > 0);
        Assert.All(batches, b => Assert.Equal(batches[0], b));
    }

    [Theory]
    // Claimed with the whole date: only that very day blocks.
    [InlineData(5, "2026-03-05", "2026-03-05", false)]
    [InlineData(5, "2026-03-05", "2026-03-06", true)]
    [InlineData(5, "2026-03-05", "2026-04-05", true)]
    // A store from before the whole date keeps the day-of-month rule.
    [InlineData(5, "", "2026-04-05", false)]
    [InlineData(5, "", "2026-04-06", true)]
    [InlineData(0, "", "2026-03-05", true)]
    public void TheButtonHidesOnlyOnTheDayOfTheLastClaim(int daily, string dailyDate, string today, bool shown)
    {
        var store = new MemoryStore();
        // This throwaway game puts the returning player's state into the shared store before the
        // claim values are added.
        new TestGame(store: store).Returning();
        store.SetInt(Keys.Daily, daily);
        // An empty date leaves the key unwritten, as in a store that knows only the day of the
        // month. With Daily at 5, April 5 is then blocked although the claim may date from March.
        if (dailyDate.Length > 0)
        {
            store.SetString(Keys.DailyDate, dailyDate);
        }
        TestGame g = OnDay(store, DateOnly.Parse(today, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(shown, g.Shown("B_DAILYREWARD"));
    }

    [Fact]
    public void AClaimHidesTheButtonAfterARestartThatDayButNotAMonthLater()
    {
        var store = new MemoryStore();
        OnDay(store, March5).MainMenu().GetDailyReward();
        Assert.False(OnDay(store, March5).Shown("B_DAILYREWARD"));
        // April 5 shares its day number with the claim, so only a comparison of whole dates shows
        // the button again.
        Assert.True(OnDay(store, new DateOnly(2026, 4, 5)).Shown("B_DAILYREWARD"));
    }

    [Fact]
    public void TheBonusButtonOpensThePanelAndCloseHidesIt()
    {
        TestGame g = OnDay(new MemoryStore(), March5);
        // The panel is made by hand and handed to the menu, so the test depends only on the button
        // and the close call switching it.
        var panel = g.World.Create("DailyReward");
        panel.SetActive(false);
        g.MainMenu().dailyRewardUI = panel;
        Assert.True(g.World.Ui.Click("B_DAILYREWARD"));
        Assert.True(panel.ActiveSelf);
        g.MainMenu().CloseDailyReward();
        Assert.False(panel.ActiveSelf);
    }
}
