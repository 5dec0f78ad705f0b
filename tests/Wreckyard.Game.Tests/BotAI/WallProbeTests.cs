using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Arenas;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Content.Tables;

namespace Wreckyard.Game.Tests.BotAI;

/// <summary>The wall probes against real scenery: one bot on a flat floor with a wall or a block ahead.</summary>
public class WallProbeTests
{
    const string Fixture = "BotWallFixture";

    /// <summary>A floor, the given scenery on layer 0, and one bot at the origin facing +z, released after a second.</summary>
    static (TestGame g, Controll bot) Floor(Action<World, Transform> scenery, Action<Controll>? tune = null)
    {
        var g = new TestGame(5).Returning();
        g.World.RegisterScene(Fixture, w =>
        {
            GameManager gm = ArenaTable.BuildGameManager(w, menu: false);
            gm.timerStartGame = 1f;
            GameObject site = w.Create("Site");
            Build.Solid(w, site.Transform, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f), Color.White);
            scenery(w, site.Transform);
            GameObject group = w.Create("PLAYERSPREFABS");
            GameObject kart = w.Instantiate(KartTemplate.Bot, group.Transform);
            kart.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        });
        g.Load(Fixture).Step(1);
        Controll bot = g.World.FindAll<Controll>().Single();
        bot.isRandomTurn = false;
        bot.isMoveToPlayer = false;
        tune?.Invoke(bot);
        g.StepUntil(() => bot.GameStarted, 2f);
        Assert.True(bot.onLand);
        return (g, bot);
    }

    static void Block(World w, Transform site, float x, float z, float width, float yaw) =>
        Build.Solid(w, site, "Block", new Vector3(x, 0.6f, z), new Vector3(width, 1.2f, 0.4f), Color.White, yaw);

    static float Heading(Controll k) => BotArena.AngleBetween(0f, k.Transform.EulerAngles.Y);

    static float MarkerTurn(Controll k) => BotArena.AngleBetween(k.Transform.EulerAngles.Y, BotArena.Heading(k.HeadingMarker!.Forward));

    [Theory]
    // block centre x, width, yaw; the side the best way chooses
    [InlineData(-0.9f, 1.2f, 0f, -1)] // only the left probe meets it
    [InlineData(0f, 6f, -20f, 1)] // a wall nearer on the left
    [InlineData(0f, 6f, 20f, -1)] // a wall nearer on the right
    public void TheBestWayComparesALeftAndARightProbe(float x, float width, float yaw, int side)
    {
        var (g, bot) = Floor((w, site) => Block(w, site, x, 3.2f, width, yaw), b => b.delayBestWayAfterDetectColide = -1f);
        // The first probe starts on the right, the second on the left.
        g.Step(2);
        Assert.Equal(side, bot.TurnSide);
        Assert.InRange(MarkerTurn(bot), side * 30f - 2f, side * 30f + 2f);
    }

    [Fact]
    public void WithTheDefaultsEveryWallTurnIsToTheRight()
    {
        // The best way would say left here, but with no hold-off it never runs.
        var (g, bot) = Floor((w, site) => Block(w, site, 0f, 3.2f, 6f, 20f));
        g.Step(2);
        Assert.Equal(1, bot.TurnSide);
        Assert.InRange(MarkerTurn(bot), 28f, 32f);
    }

    [Fact]
    public void ABlockBesideTheProbesIsNotSeenAndLeavesTheHeadingAlone()
    {
        var (g, bot) = Floor((w, site) => Block(w, site, 3f, 3.2f, 1.2f, 0f));
        g.Step(10);
        Assert.InRange(Heading(bot), -0.5f, 0.5f);
        Assert.InRange(MarkerTurn(bot), -0.5f, 0.5f);
    }

    [Theory]
    // block centre x: a crate the probes see dead ahead, and one only the edge of the kart's nose
    // meets (the probes pass beside it)
    [InlineData(0f)]
    [InlineData(1.25f)]
    public void ABotHeadingForAFarPlayerGetsRoundACrateInTheWayAndStillFacesThePlayer(float x)
    {
        const float crateZ = 3.2f;
        var target = new Vector3(0f, 0.5f, 40f);
        var (g, bot) = Floor((w, site) =>
        {
            Block(w, site, x, crateZ, 1.2f, 0f);
            w.Create("FarPlayer", target, site);
        }, b => b.Player = b.World.Find("FarPlayer"));
        float passedAt = -1f;
        for (int i = 1; i <= 500 && passedAt < 0f; i++)
        {
            g.Step(1);
            // The far look holds the marker on the player on every step, detour or not.
            Vector3 toPlayer = target - bot.Transform.Position;
            Assert.InRange(BotArena.AngleBetween(BotArena.Heading(toPlayer), BotArena.Heading(bot.HeadingMarker!.Forward)), -1f, 1f);
            if (bot.Transform.Position.Z > crateZ + 2f)
            {
                passedAt = i * 0.02f;
            }
        }
        Assert.True(passedAt > 0f, $"still short of the crate at {bot.Transform.Position}");
        Assert.True(bot.MeasuredDistance > bot.distanceToLookPlayer);
    }

    [Fact]
    public void ABotDrivingAtAWallTurnsRightWellBeforeItAndDrivesOnAlongIt()
    {
        const float wallFace = 11.5f;
        var (g, bot) = Floor((w, site) => Build.Solid(w, site, "Wall", new Vector3(0f, 0.75f, wallFace + 0.5f), new Vector3(100f, 1.5f, 1f), Color.White));
        float first = 0f;
        float gapAtFirstTurn = 0f;
        for (int i = 0; i < 400; i++)
        {
            g.Step(1);
            float h = Heading(bot);
            if (first == 0f && MathF.Abs(h) > 0.5f)
            {
                first = h;
                gapAtFirstTurn = wallFace - bot.Transform.Position.Z;
            }
        }
        Assert.True(first > 0f, $"first turn {first}");
        // The probe reaches 5 ahead of a point 0.3 in front of the kart's centre.
        Assert.InRange(gapAtFirstTurn, 4.5f, 5.4f);
        // The turn is slow, so it may scrape the wall, but it comes free and drives on.
        Vector3 v = bot.rb!.Velocity;
        Assert.True(new Vector2(v.X, v.Z).Length() > 2f, $"speed {v}");
        Assert.InRange(Heading(bot), 60f, 180f);
        Assert.True(bot.Transform.Position.Z < wallFace, $"at {bot.Transform.Position}");
    }
}
