/*
 * Plays whole battles with fixed seeds and judges them by statistics, not by exact positions. Run
 * steps the game and fills a Watch with shots, idle time, time near other karts and time in
 * corners; AssertLively then holds those figures against broad limits. The middle test does its
 * own stepping, because it follows a single bot's heading on every frame. A change to the AI or to
 * the order of random draws can shift these figures without any rule being broken.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Arenas;
using Wreckyard.Game.Hud;

namespace Wreckyard.Game.Tests.BotAI;

/// <summary>Whole seeded battles, headless: the karts find each other, fire, and keep moving.</summary>
public class BattleTests
{
    /// <summary>What a battle looked like, watched frame by frame.</summary>
    sealed class Watch
    {
        /// <summary>
        /// A kart that never fired has no entry, so readers use GetValueOrDefault.
        /// </summary>
        public readonly Dictionary<Controll, int> Shots = new();
        /// <summary>
        /// Holds bots only, since Run skips the player's kart before it measures standing still.
        /// </summary>
        public readonly Dictionary<Controll, float> LongestStuck = new();
        public float Seconds;
        /// <summary>
        /// Grows once per frame however many karts are close, so it can be compared with Seconds.
        /// </summary>
        public float MeetingSeconds;
        public float BotSeconds;
        public float BotCornerSeconds;
    }

    /// <summary>
    /// Steps the loaded battle at 50 frames a second until the time is up or the game ends. half is
    /// the arena's half side, used to tell the corners.
    /// </summary>
    static Watch Run(TestGame g, float seconds, float half)
    {
        var w = new Watch();
        Controll[] karts = g.World.FindAll<Controll>().ToArray();
        var lastTimer = new Dictionary<Controll, float>();
        var stuck = new Dictionary<Controll, float>();
        for (int f = 0; f < seconds * 50 && !g.GM.gameFinished; f++)
        {
            g.Step(1);
            if (!g.GM.gameStarted)
            {
                // Countdown frames use up the time limit but are left out of every figure, Seconds
                // included.
                continue;
            }
            w.Seconds += 0.02f;
            // Wrecked karts drop out here, while the figures they gathered earlier stay in the
            // Watch.
            Controll[] alive = karts.Where(k => k.Exists()).ToArray();
            bool met = false;
            foreach (Controll k in alive)
            {
                // A shot resets the kart's shot timer.
                if (lastTimer.TryGetValue(k, out float t) && k.TimerAttack < t)
                {
                    // A timer falling from 1.2 to 0.02 counts as one shot. The first frame has no
                    // earlier value and counts nothing.
                    w.Shots[k] = w.Shots.GetValueOrDefault(k) + 1;
                }
                lastTimer[k] = k.TimerAttack;
                Vector3 p = k.Transform.Position;
                bool touching = alive.Any(o => o != k && Vector3.Distance(o.Transform.Position, p) < 3f);
                met |= alive.Any(o => o != k && Vector3.Distance(o.Transform.Position, p) < 8f);
                if (!k.Bot)
                {
                    continue;
                }
                w.BotSeconds += 0.02f;
                // Both coordinates must lie within 5 of the edge, so driving along one wall does
                // not count. With a half side of 40, both must exceed 35.
                if (MathF.Abs(p.X) > half - 5f && MathF.Abs(p.Z) > half - 5f)
                {
                    w.BotCornerSeconds += 0.02f;
                }
                // Pushing on another kart is a fight, not being stuck.
                bool still = new Vector2(k.rb!.Velocity.X, k.rb.Velocity.Z).Length() < 0.7f && !touching;
                // A single moving or touching frame sets the count back to 0; only unbroken
                // stillness adds up, and LongestStuck keeps the longest stretch.
                stuck[k] = still ? stuck.GetValueOrDefault(k) + 0.02f : 0f;
                w.LongestStuck[k] = MathF.Max(w.LongestStuck.GetValueOrDefault(k), stuck[k]);
            }
            if (met)
            {
                w.MeetingSeconds += 0.02f;
            }
        }
        return w;
    }

    static void AssertLively(Watch w, IEnumerable<Controll> bots)
    {
        // In a battle of 100 s, some pair of karts has to be within 8 of each other for more than
        // 20 s.
        Assert.True(w.MeetingSeconds > 0.2f * w.Seconds, $"karts near each other {w.MeetingSeconds:0} of {w.Seconds:0} s");
        Assert.All(w.LongestStuck, p => Assert.True(p.Value < 15f, $"{p.Key.nickname} stood still for {p.Value:0.0} s"));
        Assert.True(w.BotCornerSeconds < 0.25f * w.BotSeconds, $"bots in corners {w.BotCornerSeconds:0} of {w.BotSeconds:0} s");
        Assert.True(bots.Count(b => w.Shots.GetValueOrDefault(b) > 0) >= 3, "fewer than three bots fired");
    }

    [Theory]
    [InlineData("Game0", 7)]
    [InlineData("Game3", 8)]
    public void OnAutopilotThePlayerAndTheBotsHuntEachOtherAndFire(string scene, int seed)
    {
        var g = new TestGame(seed, options: new GameOptions { Autopilot = true }).Returning().Load(scene).Step(1);
        Controll player = g.PlayerKart;
        Controll[] bots = g.Bots.ToArray();
        // The last digit of the scene name is the theme's index, so "Game3" takes the half side of
        // theme 3.
        Watch w = Run(g, 120f, ArenaTable.Themes[int.Parse(scene[^1..])].HalfSize);

        AssertLively(w, bots);
        Assert.True(w.Shots.GetValueOrDefault(player) > 0, "the player's kart never fired");
        // A wrecked bot counts as hit, and testing Exists first avoids reading hit points from a
        // kart that is gone.
        Assert.True(bots.Any(b => !b.Exists() || b.hp < b.maxhp), "no bot was hit");
        // The player's kart is still the player's: the HUD follows it and its kills count.
        Assert.False(player.Bot);
        Assert.Same(player, g.Get<HPBar>("HPBar").playerControll);
    }

    [Fact]
    public void TheLastBotTurnsToAPlayerWaitingAcrossTheYardAndTheBattleEnds()
    {
        var g = new TestGame(2).Returning().Load("Game0");
        g.StepUntil(() => g.GM.gameStarted, 5f);
        Controll player = g.PlayerKart;
        // The bot farthest from the player is kept, so that it has a yard to cross.
        Controll last = g.Bots.OrderByDescending(b => Vector3.Distance(b.Transform.Position, player.Transform.Position)).First();
        Controll[] others = g.Bots.Where(b => b != last).ToArray();
        // Once their AI has set their hit points, the others are wrecked the game's own way.
        g.StepUntil(() => others.All(b => b.AiSetUp), 2f);
        foreach (Controll b in others)
        {
            b.Wreck();
        }
        g.Step(1);
        // The player and the one remaining bot.
        Assert.Equal(2, g.GM.countPlayers);

        // Across the yard, with the oak between, it faces the player on every step while it is far,
        // gets round what stands in its way, and the two fight it out before the 300 s cap.
        int far = 0;
        for (int f = 0; f < 15000 && !g.GM.gameFinished; f++)
        {
            g.Step(1);
            // The far look follows the last measured distance, not the current one, so the test
            // uses the same value to choose its frames.
            if (last.Exists() && last.MeasuredDistance > last.distanceToLookPlayer)
            {
                far++;
                Vector3 toPlayer = player.Transform.Position - last.Transform.Position;
                Assert.InRange(BotArena.AngleBetween(BotArena.Heading(toPlayer), BotArena.Heading(last.HeadingMarker!.Forward)), -2f, 2f);
            }
        }
        // Without this the heading check could pass by never running; it needs at least 51 far
        // frames, just over a second.
        Assert.True(far > 50, "the bot was never far from the player");
        Assert.True(g.GM.gameFinished, "the battle stalled");
    }

    [Fact]
    public void BotsFindAPlayerWhoSitsStill()
    {
        var g = new TestGame(9).Returning().Load("Game0").Step(1);
        Controll player = g.PlayerKart;
        Controll[] bots = g.Bots.ToArray();
        // Without autopilot nothing drives the player's kart, so every meeting is the bots' doing.
        Watch w = Run(g, 60f, ArenaTable.Themes[0].HalfSize);

        AssertLively(w, bots);
        Assert.True(!player.Exists() || player.hp < player.maxhp, "nobody shot the player");
    }
}
