using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Tests;

/// <summary>What only looks or sounds different draws from its own source and never moves a battle; nor do
/// the shortcuts that must give the same battle.</summary>
public class LooksRandomTests
{
    /// <summary>Draws from the looks source on its wake and every frame, as busier drawing would.</summary>
    sealed class LooksDrain : Component
    {
        public int perFrame;

        protected internal override void Awake() => Drain(perFrame * 5);

        protected internal override void Update() => Drain(perFrame);

        void Drain(int n)
        {
            for (int i = 0; i < n; i++)
            {
                LooksRandom.Range(0, 1000);
            }
        }
    }

    sealed record KartState(string Nickname, bool Alive, float Hp, int Kills, Vector3 Position, Quaternion Rotation, Vector3 Velocity);

    sealed record Outcome(bool Finished, bool PlayerAlive, int Kills, long FixedSteps, KartState[] Karts, float[] IdleStarts);

    static Outcome Battle(string arena, int seed, int extraDraws, bool draws = false, bool keepNearScenery = true)
    {
        var g = new TestGame(seed, options: new GameOptions { Autopilot = true }).Returning();
        g.World.Draws = draws;
        g.World.Physics.KeepNearScenery = keepNearScenery;
        // Joins the arena before its first frame, so it draws ahead of the figures' start steps.
        g.World.SceneLoaded += _ => g.World.Create("LooksDrain").AddComponent<LooksDrain>(d => d.perFrame = extraDraws);
        g.Load(arena).Step(1);
        float[] idle = g.World.FindAll<HumanScript>().Select(h => h.animator!.StateTime).ToArray();
        Controll[] karts = g.World.FindAll<Controll>().ToArray();
        Controll player = g.PlayerKart;
        for (int f = 0; f < 90 * 50 && !g.GM.gameFinished; f++)
        {
            g.Step(1);
        }
        KartState[] states = karts.Select(k => k.Exists()
            ? new KartState(k.nickname, true, k.hp, k.countKills, k.Transform.Position, k.Transform.Rotation, k.rb!.Velocity)
            : new KartState(k.nickname, false, k.hp, k.countKills, default, default, default)).ToArray();
        // Kept lists served most ground look-ups (six triggers a step), or none when switched off.
        Assert.Equal(keepNearScenery, g.World.Physics.NearSceneryReused > g.World.Time.FixedStepCount * 2);
        return new Outcome(g.GM.gameFinished, player.Exists(), g.GM.countKills, g.World.Time.FixedStepCount, states, idle);
    }

    [Theory]
    [InlineData("Game2", 9)]
    [InlineData("Game0", 4)]
    public void ExtraLooksDrawsLeaveTheBattleAndEveryKartAsTheyWere(string arena, int seed)
    {
        Outcome plain = Battle(arena, seed, 0);
        Outcome busy = Battle(arena, seed, 13);

        Assert.Equal(plain.Finished, busy.Finished);
        Assert.Equal(plain.PlayerAlive, busy.PlayerAlive);
        Assert.Equal(plain.Kills, busy.Kills);
        Assert.Equal(plain.FixedSteps, busy.FixedSteps);
        Assert.Equal(plain.Karts, busy.Karts);
        // Something happened in the battle, or the comparison above says little.
        Assert.Contains(plain.Karts, k => !k.Alive || k.Hp < plain.Karts.Max(o => o.Hp));
        // The figures did take their idle start from the looks source: it moved with the extra draws.
        Assert.NotEmpty(plain.IdleStarts);
        Assert.NotEqual(plain.IdleStarts, busy.IdleStarts);
    }

    [Theory]
    [InlineData("Game2", 9, false)]
    [InlineData("Game3", 5, false)]
    [InlineData("Game1", 3, true)]
    [InlineData("Game4", 8, true)]
    public void TheWorkOnlyTheWindowNeedsAndKeptGroundLookUpsLeaveTheBattleAsItWas(string arena, int seed, bool freshLooks)
    {
        Outcome headless = Battle(arena, seed, 0);
        // Either the window's work, or trigger look-ups made fresh each step instead of kept.
        Outcome drawn = freshLooks ? Battle(arena, seed, 0, keepNearScenery: false) : Battle(arena, seed, 0, draws: true);
        Assert.Equal(headless, drawn with { Karts = headless.Karts, IdleStarts = headless.IdleStarts });
        Assert.Equal(headless.Karts, drawn.Karts);
        Assert.Equal(headless.IdleStarts, drawn.IdleStarts);
        Assert.Contains(headless.Karts, k => !k.Alive || k.Hp < headless.Karts.Max(o => o.Hp));
    }
}
