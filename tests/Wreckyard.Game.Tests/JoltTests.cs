using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Tests.BotAI;

namespace Wreckyard.Game.Tests;

/// <summary>A hit rocks the car model for a moment; the body and the gun do not move for it.</summary>
public class JoltTests
{
    [Fact]
    public void AHitTiltsTheCarUnderAGunThatHoldsStillAndTheCarSettlesBackToRest()
    {
        TestGame g = BotArena.Started();
        g.World.Draws = true;
        Controll bot = BotArena.FirstBot(g);
        KartModel model = bot.kartModel!;
        Transform hull = model.Transform;
        Transform gun = model.weaponPivot!.Transform;
        Vector3 restPosition = hull.LocalPosition;
        Quaternion restRotation = hull.LocalRotation;
        Vector3 gunAt = gun.Position;
        Quaternion gunTurn = gun.Rotation;
        Quaternion bodyTurn = bot.Transform.Rotation;

        bot.GetDamage(5f, null);
        float peak = 0f;
        for (int i = 0; i < 25; i++)
        {
            g.Step(1);
            // The jolt lifts the nose (a turn about the kart's right by a negative angle) and
            // the car rocks about the gun mount; the gun, and so every shot, stays as it was.
            peak = MathF.Min(peak, model.Tilt.X);
            Assert.Equal(gunAt, gun.Position);
            Assert.Equal(gunTurn, gun.Rotation);
            Assert.Equal(bodyTurn, bot.Transform.Rotation);
            Assert.True(Vector3.Distance(hull.TransformPoint(gun.LocalPosition), gunAt) < 1e-4f);
        }
        Assert.InRange(peak, -18f, -5f);

        g.Step(100);
        Assert.Equal(Vector2.Zero, model.Tilt);
        Assert.Equal(restRotation, hull.LocalRotation);
        Assert.Equal(restPosition, hull.LocalPosition);
    }
}
