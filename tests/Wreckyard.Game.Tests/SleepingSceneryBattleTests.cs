using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Game.Battle;

namespace Wreckyard.Game.Tests;

/// <summary>Scenery asleep in the physics, the tree without its own rebalancing and the karts' ray
/// grid kept from step to step play a whole battle exactly as awake scenery, a rebalanced tree
/// and a grid built again at every change do, props and wrecks included.</summary>
public class SleepingSceneryBattleTests
{
    sealed record Outcome(bool Finished, bool PlayerAlive, int Kills, long FixedSteps, (bool, float, Vector3, Quaternion)[] Karts,
        (Vector3, Quaternion)[] Props);

    static Outcome Battle(string arena, int seed, bool fast)
    {
        var g = new TestGame(seed, options: new GameOptions { Autopilot = true, BenchKarts = 40 }).Returning();
        g.World.Physics.SleepScenery = fast;
        g.World.Physics.TreeUpkeep = !fast;
        g.World.Physics.EveryTickRebuildsGrids = !fast;
        g.Load(arena).Step(1);
        Controll[] karts = g.World.FindAll<Controll>().ToArray();
        // The bench has no player, only a crowd of bots, whose aim rays walk the karts' grid.
        Controll? player = g.GM.PlayerControll;
        for (int f = 0; f < 60 * 50 && !g.GM.gameFinished; f++)
        {
            g.Step(1);
        }
        var karts2 = karts.Select(k => k.Exists() ? (true, k.hp, k.Transform.Position, k.Transform.Rotation) : (false, k.hp, default, default)).ToArray();
        // Every loose body in the arena, where it ended up.
        var props = g.World.FindAll<Engine.Physics.Rigidbody>().Where(rb => rb.GetComponent<Controll>() is null)
            .Select(rb => (rb.Transform.Position, rb.Transform.Rotation)).ToArray();
        return new Outcome(g.GM.gameFinished, player is not null && player.Exists(), g.GM.countKills, g.World.Time.FixedStepCount, karts2, props);
    }

    [Theory]
    [InlineData("Game0", 4)]
    [InlineData("Game2", 9)]
    [InlineData(GameScenes.Bench, 2)]
    public void TheBattleIsTheSame(string arena, int seed)
    {
        Outcome plain = Battle(arena, seed, fast: false);
        Outcome fast = Battle(arena, seed, fast: true);
        Assert.Equal(plain with { Karts = [], Props = [] }, fast with { Karts = [], Props = [] });
        Assert.Equal(plain.Karts, fast.Karts);
        Assert.Equal(plain.Props, fast.Props);
        Assert.NotEmpty(plain.Props);
        // Something happened, or the comparison says little.
        Assert.Contains(plain.Karts, k => !k.Item1 || k.Item2 < plain.Karts.Max(o => o.Item2));
    }
}
