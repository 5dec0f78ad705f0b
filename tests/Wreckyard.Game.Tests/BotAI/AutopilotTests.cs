using System.Numerics;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Hud;

namespace Wreckyard.Game.Tests.BotAI;

/// <summary>The player's kart driven by the AI: it stays the player's kart and hunts the bots.</summary>
public class AutopilotTests
{
    static readonly Vector3 Spot = new(0f, BotArena.ParkHeight, 300f);

    [Fact]
    public void ThePlayersKartDrivesItselfTowardsTheNearestBotAndStaysThePlayer()
    {
        TestGame g = BotArena.Started(autopilot: true);
        Controll player = g.PlayerKart;
        Assert.True(player.autopilot);
        Assert.False(player.Bot);
        Controll near = g.GM.controlls[2];
        Controll far = g.GM.controlls[0];
        BotArena.Park(near, Spot + new Vector3(-30f, 0f, 0f), 0f);
        BotArena.Park(far, Spot + new Vector3(0f, 0f, 60f), 0f);
        // Facing a far target shows which kart it hunts.
        player.isLookToPlayerBigDistance = true;
        BotArena.Drive(player, Spot, 0f);
        g.Step(1);

        Assert.Same(near.GameObject, player.Player);
        Assert.True(Vector3.Dot(player.rb!.Velocity, player.Transform.Forward) > 0f);
        Assert.Equal(-90f, BotArena.Heading(player.HeadingMarker!.Forward), 0);
        Assert.Equal(120f, player.maxhp);
        Assert.Same(player, g.Get<HPBar>("HPBar").playerControll);

        // Its target gone, it takes the next nearest within one measurement.
        g.World.Destroy(near.GameObject);
        g.Step(110);
        Assert.Same(far.GameObject, player.Player);
    }

    [Fact]
    public void WithoutAutopilotThePlayersKartWaitsForTheStick()
    {
        TestGame g = BotArena.Started();
        Controll player = g.PlayerKart;
        BotArena.Drive(player, Spot, 0f);
        g.Step(20);
        Assert.False(player.AiSetUp);
        Assert.Equal(Vector3.Zero, player.rb!.Velocity);
        Assert.Null(player.Player);
    }
}
