/*
 * Tests which house advert HouseAds.Pick returns for a running number n, given a store of what the
 * player owns. Personalised picks skip owned items and take turns between arena, car and driver;
 * the others ignore ownership and walk the whole catalogue. The store is filled directly, so no
 * game has to run.
 */
using Wreckyard.Engine.Storage;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Tests.Services;

/// <summary>What the house adverts offer: personalised, what the player has not got; otherwise the whole catalogue in turn.</summary>
public class HouseAdsTests
{
    [Fact]
    public void PersonalisedAdvertsOfferTheNextLockedArenaAndTheFirstCarAndDriverNotOwned()
    {
        var store = new MemoryStore();
        store.SetInt(Keys.Indexed(Keys.Car, 0), 1);
        store.SetInt(Keys.Indexed(Keys.Character, 0), 1);
        store.SetInt(Keys.Indexed(Keys.Character, 1), 1);
        store.SetInt(Keys.Indexed(Keys.Game, 1), 1);
        // Numbers 0, 1 and 2 give one arena, one car and one driver. Arena 1 is unlocked, so Game2
        // is next; car 0 is owned, so car 1; drivers 0 and 1 are owned, so driver 2.
        string[] offered = [.. Enumerable.Range(0, 3).Select(n => HouseAds.Pick(store, personalised: true, n).Picture)];
        Assert.Equal(["map:Game2", "car:1", "character:2"], offered);
    }

    [Fact]
    public void NonPersonalisedAdvertsGoRoundEveryArenaCarAndDriver()
    {
        var store = new MemoryStore();
        int count = HouseAds.All.Count;
        // One pick more than the catalogue holds, so the last must equal the first and show the
        // wrap-around.
        AdCreative[] round = [.. Enumerable.Range(0, count + 1).Select(n => HouseAds.Pick(store, personalised: false, n))];
        Assert.Equal(count, round.Take(count).Distinct().Count());
        Assert.Equal(round[0], round[count]);
        Assert.Contains(round, c => c.Picture == "map:Game4");
        Assert.Contains(round, c => c.Picture == "car:4");
        Assert.Contains(round, c => c.Picture == "character:20");
    }
}
