/*
 * Exercises one battle from the arena's set-up through the countdown to its single finish, using
 * the GameManager that a loaded Game0 scene provides. Tests get their game from Arena, which
 * writes the store first and then loads the scene and steps it once, so each begins inside the
 * countdown with gameStarted still false. From there a test either steps until the karts are
 * released or calls the manager directly, then reads the outcome from the store and the results
 * screen. Every test builds its own game, so no store or world is shared between them.
 */
using Wreckyard.Game.Battle;
using Wreckyard.Game.Hud;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Tests;

public class MatchFlowTests
{
    /// <summary>
    /// FinishedLevels has to be in the store before Load, because the bots' difficulty is already
    /// settled after the one step taken here.
    /// </summary>
    static TestGame Arena(int finished = 0, int seed = 3)
    {
        var g = new TestGame(seed).Returning();
        g.Store.SetInt("FinishedLevels", finished);
        return g.Load("Game0").Step(1);
    }

    /// <summary>
    /// The rows trace difficulty as the finished count plus 2, held at 7: 4 finished gives 6, 5
    /// gives 7, and 40 still gives 7.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(4, 6)]
    [InlineData(5, 7)]
    [InlineData(6, 7)]
    [InlineData(40, 7)]
    public void BotDifficultyFollowsFinishedBattles(int finished, int difficulty)
    {
        var g = Arena(finished);
        // Assert.All passes on an empty array, so the length is pinned first.
        Assert.Equal(5, g.GM.controlls.Length);
        Assert.All(g.GM.controlls, b => Assert.Equal(difficulty, b.difficult1to10));
    }

    [Fact]
    public void SetUpCollectsTheKartsAndTurnsTheGroupByAMultipleOf45()
    {
        // Several seeds are tried because one alone could land on a multiple of 45 by luck.
        for (int seed = 1; seed <= 6; seed++)
        {
            var g = Arena(seed: seed);
            // Five bots and the player make six.
            Assert.Equal(6, g.GM.countPlayers);
            Assert.False(g.PlayerKart.Bot);
            Assert.Same(g.GM.Player, g.PlayerKart.GameObject);
            float yaw = g.World.Find("PLAYERSPREFABS")!.Transform.EulerAngles.Y;
            float steps = yaw / 45f;
            // The yaw is measured in steps of 45 degrees and must lie within a thousandth of a
            // step of a whole number, which leaves room for float error in the angle conversion.
            Assert.True(MathF.Abs(steps - MathF.Round(steps)) < 1e-3f, $"yaw {yaw}");
        }
    }

    [Fact]
    public void CountdownReleasesTheKartsAndHidesTheTutorial()
    {
        var g = Arena();
        Assert.False(g.GM.gameStarted);
        Assert.False(g.PlayerKart.GameStarted);
        // The limit of 4 bounds the wait; the kart flags, the missing Tutorial object and the
        // bar's link to the player are checked only after the manager reports the start.
        g.StepUntil(() => g.GM.gameStarted, 4f);
        Assert.True(g.PlayerKart.GameStarted);
        Assert.All(g.Bots, b => Assert.True(b.GameStarted));
        Assert.Null(g.World.Find("Tutorial"));
        Assert.Same(g.PlayerKart, g.Get<HPBar>("HPBar").playerControll);
    }

    [Fact]
    public void TheHitPointReadOutShowsThroughTheCountdown()
    {
        var g = Arena();
        Assert.False(g.GM.gameStarted);
        // Both halves use maxhp, so the bar must already show full health while the countdown is
        // running.
        string full = $"{g.PlayerKart.maxhp} / {g.PlayerKart.maxhp}";
        Assert.Equal(full, g.Get<HPBar>("HPBar").t_hp!.Value);
    }

    /// <summary>
    /// The rows agree with gold of 10 per kill plus 70 for a win or 10 for a loss: 4 kills and a
    /// win give 40 + 70 = 110. Crowns equal the kills. The t_goldreward label is three times the
    /// gold, and t_crown carries the exp figure, so the losing row shows 30 there although 3 crowns
    /// are stored.
    /// </summary>
    [Theory]
    // win, kills, gold, gems, crowns, exp, labels t_gold t_goldreward t_crown t_gem t_kills
    [InlineData(true, 0, 70, 80, 0, 50, "70", "210", "50", "80", "0")]
    [InlineData(false, 3, 40, 55, 3, 30, "40", "120", "3", "55", "3")]
    [InlineData(true, 4, 110, 100, 4, 70, "110", "330", "70", "100", "4")]
    public void FinishWritesRewardsAndFillsTheResults(bool win, int kills, int gold, int gems, int crowns, int exp,
        string tGold, string tReward, string tCrown, string tGem, string tKills)
    {
        var g = Arena();
        // Starting from 5 shows that gold is added to the balance and does not replace it.
        g.Store.SetInt("Gold", 5);
        g.GM.countKills = kills;
        g.GM.GameFinish(win);

        Assert.Equal(5 + gold, g.Store.GetInt("Gold"));
        Assert.Equal(gems, g.Store.GetInt("Gem"));
        Assert.Equal(crowns, g.Store.GetInt("Crown"));
        Assert.Equal(exp, g.Store.GetInt("PlayerExp"));
        Assert.Equal(1, g.Store.GetInt("FinishedLevels"));
        Assert.Equal(1, g.Store.GetInt("level_count_finished"));
        Assert.Equal(gold, g.GM.goldgetfinish);
        Assert.Null(g.World.Find("GameUI"));

        UIVictory screen = g.World.FindComponent<UIVictory>()!;
        Assert.Equal(new[] { tGold, tReward, tCrown, tGem, tKills },
            new[] { screen.t_gold!.Value, screen.t_goldreward!.Value, screen.t_crown!.Value, screen.t_gem!.Value, screen.t_kills!.Value });
        // The finish is called during the countdown, so no battle time has run.
        Assert.Equal("00:00", screen.t_time!.Value);
    }

    [Fact]
    public void ABattleFinishesOnce()
    {
        var g = Arena();
        g.GM.GameFinish(false);
        // More kills and a win would pay far more than the first call did, so a second payout
        // could not go unnoticed. The 10 gold left is the reward for a loss without kills.
        g.GM.countKills = 9;
        g.GM.GameFinish(true);
        Assert.Equal(10, g.Store.GetInt("Gold"));
        Assert.Equal(1, g.Store.GetInt("FinishedLevels"));
        Assert.Single(g.World.FindAll<UIVictory>());
    }

    [Fact]
    public void TheFirstThreeFinishesUnlockOneItemEach()
    {
        var g = Arena();
        var seen = new List<string>();
        for (int lf = 1; lf <= 4; lf++)
        {
            // The set is a copy, so keys added by the next call stand out against it. A key that
            // is merely overwritten would not show up.
            var before = g.Store.Ints.Keys.ToHashSet();
            g.GM.LevelFinishOpenNew(lf);
            // Ordinal order puts capitals before small letters, hence Car1 ahead of iGarage. A
            // call that adds no key yields an empty string, as the fourth one must.
            seen.Add(string.Join(",", g.Store.Ints.Keys.Except(before).OrderBy(k => k, StringComparer.Ordinal)));
        }
        Assert.Equal(new[] { "Car1,iGarage", "Weapon1,iWeapon", "Character2,iCharacter", "" }, seen);
    }

    [Fact]
    public void TheLastBotGoneWinsOnTheNextFrame()
    {
        var g = Arena();
        g.StepUntil(() => g.GM.gameStarted, 4f);
        // Lowering the count by hand stands for the last bot's removal. The manager must notice it
        // in its own frame update, and 80 gems is the reward for a win without kills.
        g.GM.countPlayers = 1;
        g.Step(1);
        Assert.True(g.GM.gameFinished);
        Assert.Equal(80, g.Store.GetInt("Gem"));
    }

    [Fact]
    public void KillsAreCountedByThePlayersNickname()
    {
        var g = Arena();
        // The same two names are reported in both orders and once with a small p. Just one of the
        // three may raise the count, so the order of the names and their letter case both matter.
        g.GM.SetKillInformer("Player12345", "Bob");
        g.GM.SetKillInformer("Bob", "Player12345");
        g.GM.SetKillInformer("player12345", "Bob");
        Assert.Equal(1, g.GM.countKills);
    }

    [Fact]
    public void BotNicknamesComeFromThePoolOrArePlayerNumbers()
    {
        string[] pool = BotNamesPool();
        Assert.Equal(6298, pool.Length);
        // Twelve entries repeat an earlier name, so the pool must not be treated as a set of
        // unique names.
        Assert.Equal(6286, pool.Distinct(StringComparer.Ordinal).Count());
        Assert.DoesNotContain("", pool);
        Assert.Contains(pool, n => n.Contains(' '));
        Assert.Contains(pool, n => n.Any(char.IsDigit));
        Assert.Contains(pool, n => n.Any(ch => ch > 127));
        // Read by number, the pool gives the same names in the same order.
        Assert.Equal(pool, Enumerable.Range(0, BotNamePool.Count).Select(BotNamePool.Name));

        var g = Arena();
        var set = pool.ToHashSet(StringComparer.Ordinal);
        int numbered = 0;
        for (int i = 0; i < 500; i++)
        {
            string name = g.GM.GenerateNickname();
            if (!set.Contains(name))
            {
                Assert.Matches("^Player[0-9]{4,5}$", name);
                int n = int.Parse(name["Player".Length..]);
                // The pattern alone would accept 0000 to 99999; this narrows the number to the
                // range the generator may draw from.
                Assert.InRange(n, 1131, 98339);
                numbered++;
            }
        }
        // One draw in five is a numbered name.
        Assert.InRange(numbered, 60, 140);
    }

    /// <summary>
    /// The type and field are found by name through reflection, so renaming either one compiles but
    /// fails here at run time. Split keeps empty entries, so a doubled or trailing comma in the
    /// pool is caught by the check for an empty name.
    /// </summary>
    static string[] BotNamesPool()
    {
        var field = typeof(GameManager).Assembly.GetType("Wreckyard.Game.Battle.BotNames")!.GetField("Pool")!;
        return ((string)field.GetValue(null)!).Split(',');
    }

    [Fact]
    public void VibrationIsRequestedOnlyWhenSwitchedOn()
    {
        // One list spans both rounds, so the final comparison shows two pulses with Vibro at 1 and
        // none with it at 0.
        var pulses = new List<string>();
        foreach (int vibro in new[] { 1, 0 })
        {
            var g = new TestGame().Returning();
            g.Store.SetInt("Vibro", vibro);
            // The recorder and the setting are in place before the scene loads, so they count
            // whether they are read at load or at each call.
            g.World.Services.Set<IHaptics>(new RecordingHaptics(pulses));
            g.Load("Game0").Step(1);
            g.GM.DoVibro();
            g.GM.DoVibroHeavy();
        }
        Assert.Equal(new[] { "light", "heavy" }, pulses);
    }

    sealed class RecordingHaptics(List<string> log) : IHaptics
    {
        public void Light() => log.Add("light");
        public void Medium() => log.Add("medium");
        public void Heavy() => log.Add("heavy");
    }
}
