/*
 * Checks that balances are clamped to the int range, first in Balance.Add alone and then through
 * the win reward, the tripled gold and the menu. Each of the later tests stores a balance close to
 * the limit, so that an ordinary amount would pass it.
 */
using Wreckyard.Game.Hud;
using Wreckyard.Game.Menus;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests;

/// <summary>Balances stop at the largest (or smallest) integer instead of wrapping round.</summary>
public class BalanceTests
{
    const int Max = int.MaxValue;

    [Theory]
    [InlineData(100, 20, 120)]
    [InlineData(5, -10, -5)]
    [InlineData(2147483600, 70, Max)]
    [InlineData(Max, Max, Max)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    public void SumsStopAtTheEndsOfTheRange(int balance, int amount, int sum) => Assert.Equal(sum, Balance.Add(balance, amount));

    [Fact]
    public void ARichPlayersWinAndTripledGoldStayAtTheLargestInteger()
    {
        var g = new TestGame(seed: 3).Returning();
        foreach (string key in new[] { Keys.Gold, Keys.Gem, Keys.Crown, Keys.PlayerExp })
        {
            // Only 1 is left below the limit, so a reward of 2 or more would wrap to a negative
            // number without the clamp.
            g.Store.SetInt(key, Max - 1);
        }
        g.Load("Game0").Step(1);
        g.GM.countKills = 4;
        g.GM.GameFinish(true);
        g.Step(1);
        Assert.Equal(new[] { Max, Max, Max, Max }, new[] { Keys.Gold, Keys.Gem, Keys.Crown, Keys.PlayerExp }.Select(k => g.Store.GetInt(k)));

        // This leaves room for 47 more, so the tripled reward has to add at least that much to
        // reach the limit.
        g.Store.SetInt(Keys.Gold, 2147483600);
        g.Get<UIVictory>(UIVictory.ObjectName).GetRewardTripleCoins();
        Assert.Equal(Max, g.Store.GetInt(Keys.Gold));
    }

    [Fact]
    public void MenuChangesOfGoldAndGemsStopAtTheEnds()
    {
        var g = new TestGame().Returning().Load(SceneNames.Menu).Step(1);
        MainMenu menu = g.World.FindComponent<MainMenu>()!;
        g.Store.SetInt(Keys.Gold, 2147483000);
        // SetGold adds its argument to the balance: 2147483000 + 1000 would pass the limit by 353.
        menu.SetGold(1000);
        menu.SetGem(int.MinValue);
        menu.SetGem(-1);
        Assert.Equal((Max, int.MinValue), (g.Store.GetInt(Keys.Gold), g.Store.GetInt(Keys.Gem)));
        Assert.Equal($"{Max}", menu.t_gold!.Value);
    }
}
