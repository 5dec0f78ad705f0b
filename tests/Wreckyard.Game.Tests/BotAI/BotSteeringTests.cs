using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Game.Battle;

namespace Wreckyard.Game.Tests.BotAI;

/// <summary>The heading marker, steering towards it, the far look and the chase windows, away from any wall.</summary>
public class BotSteeringTests
{
    static readonly Vector3 Spot = new(0f, BotArena.ParkHeight, 300f);

    static (TestGame g, Controll bot, Controll player) Setup(Action<Controll>? tune = null, Vector3? playerOffset = null)
    {
        TestGame g = BotArena.Started();
        Controll bot = BotArena.FirstBot(g);
        tune?.Invoke(bot);
        Controll player = g.PlayerKart;
        BotArena.Park(player, Spot + (playerOffset ?? new Vector3(0f, 0f, 500f)), 0f);
        BotArena.Drive(bot, Spot, 90f);
        return (g, bot, player);
    }

    [Fact]
    public void AFreshBotWantsTheWorldsZAndEasesTowardsItAtFullThrottle()
    {
        var (g, bot, _) = Setup(b =>
        {
            b.isRandomTurn = false;
            b.isMoveToPlayer = false;
            b.isLookToPlayerBigDistance = false;
        });
        g.Step(1);
        Transform marker = bot.HeadingMarker!;
        Assert.Equal("botJoy", marker.Name);
        Assert.Null(marker.Parent);
        Assert.Equal("botJoy", marker.GetChild(0).Name);
        Assert.Equal(new Vector3(0f, 0f, 1f), marker.GetChild(0).LocalPosition);
        Assert.Equal(0f, BotArena.AngleBetween(0f, BotArena.Heading(marker.Forward)), 3);
        // 1.5 × 0.02 of the remaining 90 degrees per step.
        Assert.Equal(90f - 90f * 0.03f, bot.Transform.EulerAngles.Y, 2);
        Assert.True(Vector3.Dot(bot.rb!.Velocity, bot.Transform.Forward) > 0f);

        g.Step(200);
        Assert.Equal(0f, BotArena.AngleBetween(0f, bot.Transform.EulerAngles.Y), 0);
        // The marker rides along with the kart.
        Assert.Equal(bot.Transform.Position.Z, marker.Position.Z, 0.5f);
    }

    [Fact]
    public void AFarPlayerIsFacedOnEveryStepAndRandomTurnsWait()
    {
        var (g, bot, player) = Setup(b =>
        {
            b.isMoveToPlayer = false;
            b.isLookToPlayerBigDistance = true;
        }, new Vector3(25f, 0f, 0f));
        for (int i = 0; i < 60; i++)
        {
            // Keep the player beyond the look distance while the bot drives about.
            BotArena.Park(player, bot.Transform.Position + new Vector3(25f, 0f, 3f * MathF.Sin(i * 0.3f)), 0f);
            g.Step(1);
            // The bot has moved on a little since it looked.
            Vector3 toPlayer = player.Transform.Position - bot.Transform.Position;
            Assert.InRange(BotArena.AngleBetween(BotArena.Heading(toPlayer), BotArena.Heading(bot.HeadingMarker!.Forward)), -2f, 2f);
        }
        Assert.True(bot.MeasuredDistance > 20f);
    }

    [Fact]
    public void RandomTurnsKeepTheMarkerTurnedUntilTheNextOne()
    {
        var (g, bot, _) = Setup(b =>
        {
            b.isMoveToPlayer = false;
            b.isLookToPlayerBigDistance = false;
            b.minDelayRandomTurn = b.maxDelayRandomTurn = 1f;
        });
        var headings = new List<float>();
        for (int i = 0; i < 260; i++)
        {
            g.Step(1);
            headings.Add(BotArena.Heading(bot.HeadingMarker!.Forward));
        }
        // A turn on the first step, then one every 50 steps; the marker holds in between.
        int changes = headings.Zip(headings.Skip(1)).Count(p => MathF.Abs(BotArena.AngleBetween(p.First, p.Second)) > 0.01f);
        Assert.InRange(changes, 4, 5);
        Assert.All(headings.Zip(headings.Skip(1)), p => Assert.InRange(MathF.Abs(BotArena.AngleBetween(p.First, p.Second)), 0f, 120.01f));
    }

    [Theory]
    // distance at which a measured player ends the window, seconds the window stays open
    [InlineData(999f, 5f)]
    [InlineData(10f, 1f)]
    public void AChaseWindowOpensAfterItsDelayAndClosesOnTimeOrWhenThePlayerIsTooFar(float endDistance, float openFor)
    {
        var (g, bot, player) = Setup(b =>
        {
            b.isLookToPlayerBigDistance = false;
            b.isRandomTurn = false;
            b.minDelayAttackStart = b.maxDelayAttackStart = 1f;
            b.minTimeAttackLength = b.maxTimeAttackLength = 5f;
            b.distanceForEndAttack = endDistance;
        }, new Vector3(15f, 0f, 0f));
        var open = new List<int>();
        for (int step = 1; step <= 400; step++)
        {
            if (step == 2)
            {
                // The first delay is drawn; later ones are long, so one window shows alone.
                bot.minDelayAttackStart = bot.maxDelayAttackStart = 100f;
            }
            // The player stays 15 to the bot's right.
            BotArena.Park(player, bot.Transform.Position + new Vector3(15f, 0f, 0f), 0f);
            g.Step(1);
            if (bot.Chasing)
            {
                open.Add(step);
                Assert.InRange(BotArena.AngleBetween(90f, BotArena.Heading(bot.HeadingMarker!.Forward)), -2f, 2f);
            }
        }
        // Opens 1 s after the first step; with the player too far it shuts at the next
        // measurement (every 2 s, the first on the first step), so after 1 s of chasing.
        Assert.InRange(open[0], 50, 52);
        Assert.InRange(open.TakeWhile((s, i) => s == open[0] + i).Count(), (int)(openFor * 50) - 2, (int)(openFor * 50) + 1);
    }

    [Fact]
    public void WithTheDefaultsTheFirstChaseComesAfterSixToFifteenSecondsAndLastsAtLeastFive()
    {
        for (int seed = 1; seed <= 4; seed++)
        {
            TestGame g = BotArena.Started(seed);
            Controll bot = BotArena.FirstBot(g);
            bot.isLookToPlayerBigDistance = false;
            Controll player = g.PlayerKart;
            BotArena.Drive(bot, Spot, 0f);
            int first = -1, last = -1;
            for (int step = 1; step <= 1300 && (first < 0 || last == step - 1); step++)
            {
                BotArena.Park(player, bot.Transform.Position + new Vector3(0f, 0f, 12f), 0f);
                g.Step(1);
                if (bot.Chasing)
                {
                    if (first < 0)
                    {
                        first = step;
                    }
                    last = step;
                }
            }
            float opensAt = first * 0.02f;
            float length = (last - first + 1) * 0.02f;
            Assert.InRange(opensAt, 6f, 15.05f);
            // A window can be renewed by the next one before it ends, so only the least length is sure.
            Assert.True(length >= 4.97f, $"seed {seed}: open for {length} s");
        }
    }
}
