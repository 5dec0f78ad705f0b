/*
 * Checks the difficulty table and how a bot takes its row on. The first tests read BotDifficulty
 * and the clamped level property directly; the others start a battle, let a bot drive with
 * BotArena.Drive and read its values after one step. The scaling happens once, on the first step
 * the bot's AI runs, so values set before that step are the ones scaled.
 */
using Wreckyard.Game.Battle;

namespace Wreckyard.Game.Tests.BotAI;

/// <summary>What the difficulty does to a bot's hit points, fire at the player and probe interval.</summary>
public class BotDifficultyTests
{
    [Theory]
    // level, hit-point factor, chance to fire at the player (1 in n), probe-interval factor
    [InlineData(1, 0.4f, 9, 0.9f)]
    [InlineData(2, 0.5f, 8, 0.8f)]
    [InlineData(3, 0.6f, 7, 0.7f)]
    [InlineData(4, 0.7f, 6, 0.6f)]
    [InlineData(5, 0.8f, 5, 0.5f)]
    [InlineData(6, 0.9f, 4, 0.4f)]
    [InlineData(7, 1.0f, 3, 0.3f)]
    [InlineData(8, 1.1f, 2, 0.2f)]
    [InlineData(9, 1.2f, 1, 0.1f)]
    [InlineData(10, 1.3f, 0, 0f)]
    public void EachLevelScalesTheBot(int level, float hpFactor, int chance, float rayFactor)
    {
        // The rows are linear in the level: hit points 0.3 + 0.1 × level, chance 10 - level, probe
        // interval 1 - 0.1 × level. Level 7 gives 1.0, 3 and 0.3.
        BotDifficulty row = BotDifficulty.For(level);
        Assert.Equal(level, row.Level);
        Assert.Equal(hpFactor, row.HitPointFactor, 5);
        Assert.Equal(chance, row.ChanceAttackPlayer);
        Assert.Equal(rayFactor, row.RayDelayFactor, 5);
    }

    [Fact]
    public void LevelsOutsideTheTableAreHeldAtItsEnds()
    {
        Assert.Equal(10, BotDifficulty.Table.Count);
        Assert.Equal(1, BotDifficulty.For(-3).Level);
        Assert.Equal(10, BotDifficulty.For(11).Level);
        // The property clamps on assignment, so 0 reads back as 1 and 12 as 10 with no battle
        // running.
        var kart = new Controll { difficult1to10 = 0 };
        Assert.Equal(1, kart.difficult1to10);
        kart.difficult1to10 = 12;
        Assert.Equal(10, kart.difficult1to10);
    }

    [Fact]
    public void ANewPlayersBotsStartAtHalfTheirHitPointsAtTheirFirstStepOnTheGround()
    {
        var g = BotArena.Started(finished: 0);
        Controll bot = BotArena.FirstBot(g);
        Controll plain = g.GM.controlls[1];
        // This second bot is the control: it drives too, but must keep its 100 hit points and a
        // chance of 0.
        plain.useDifficultSettings = false;
        // An interval of 1 makes the factor itself show up in the result, 0.8 at level 2.
        bot.rayDelay = 1f;
        // No finished battles give level 2; the next test gets level 7 from five.
        Assert.Equal(2, bot.difficult1to10);
        // Nothing changes until the bot first drives.
        g.Step(5);
        Assert.Equal(100f, bot.maxhp);

        BotArena.Drive(bot, new(0f, BotArena.ParkHeight, 200f), 0f);
        BotArena.Drive(plain, new(0f, BotArena.ParkHeight, -200f), 0f);
        g.Step(1);
        Assert.Equal(50f, bot.maxhp, 4);
        Assert.Equal(50f, bot.hp, 4);
        Assert.Equal(8, bot.ChanceAttackPlayer);
        Assert.Equal(0.8f, bot.rayDelay, 5);
        Assert.Equal(100f, plain.maxhp);
        Assert.Equal(0, plain.ChanceAttackPlayer);

        // Set up once: more steps scale nothing further.
        g.Step(10);
        Assert.Equal(50f, bot.maxhp, 4);
    }

    [Fact]
    public void FromTheFifthBattleBotsHaveFullHitPointsAndFireAtThePlayerOneTimeInThree()
    {
        var g = BotArena.Started(finished: 5);
        Controll bot = BotArena.FirstBot(g);
        BotArena.Drive(bot, new(0f, BotArena.ParkHeight, 200f), 0f);
        g.Step(1);
        Assert.Equal(7, bot.difficult1to10);
        Assert.Equal(100f, bot.maxhp, 3);
        Assert.Equal(3, bot.ChanceAttackPlayer);
    }
}
