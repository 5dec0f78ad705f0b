/*
 * Drives one kart through hand-counted physics steps and compares the outcome with worked numbers.
 * Each test starts from Airborne, which starts a battle, switches gravity off and parks the kart
 * 40 units up, so that floor, walls and falling cannot disturb a measurement. Tests then set
 * onLand by hand to choose ground or air behaviour. Those that need a steering coefficient of 1
 * call Settle first, because a new kart begins at 0 and turns far more sharply. Turns are measured
 * by calling TurnCar directly, the rest by stepping the game.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Battle;

namespace Wreckyard.Game.Tests;

/// <summary>The kart's steering, throttle, drag, re-levelling and trails, on the player's kart lifted clear of everything.</summary>
public class DrivingTests
{
    /// <summary>An arena whose battle has started, with the player's kart floating high above the floor.</summary>
    static (TestGame g, Controll kart) Airborne(float fixedDt = 0.02f)
    {
        // The order matters: the step length is set before the first step, and the start timer is
        // zeroed after it so that the next step starts the battle. The kart is moved after that,
        // and the last step already runs in the air, so AirTimer holds one step on return.
        var g = new TestGame().Returning().Load("Game0");
        g.World.Time.FixedDeltaTime = fixedDt;
        g.Step(1, fixedDt);
        g.GM.timerStartGame = 0f;
        g.Step(1, fixedDt);
        Controll kart = g.PlayerKart;
        Assert.True(kart.GameStarted);
        kart.rb!.UseGravity = false;
        kart.rb.Velocity = Vector3.Zero;
        kart.Transform.Position = new Vector3(0f, 40f, 0f);
        kart.Transform.EulerAngles = Vector3.Zero;
        kart.onLand = false;
        g.Step(1, fixedDt);
        return (g, kart);
    }

    static float Yaw(Controll k) => k.Transform.EulerAngles.Y;

    /// <summary>Half a second on the ground with the stick let go: the steering coefficient recovers to 1.</summary>
    static void Settle(TestGame g, Controll kart)
    {
        // The first step on the ground lifts the coefficient to 0.75 and each later one adds 0.01,
        // so 26 steps reach 1. The 30 taken here also show that it stops there.
        kart.onLand = true;
        g.Step(30);
        kart.onLand = false;
        Assert.Equal(1f, kart.SteerCoefficient);
    }

    [Theory]
    // horiz, expected degrees: 0.5 × 0.02 × 2.5 × 22 × 1 × 1; hard steering: 0.05 × 22 × 1.02 × 1.1
    [InlineData(0.5f, 0.55f)]
    [InlineData(1f, 1.2342f)]
    [InlineData(-0.5f, -0.55f)]
    public void TurnRateFollowsSpeedAndHardSteering(float horiz, float degrees)
    {
        // For a deflection of 1 the product is 0.05 × 22 = 1.1, then × 1.02 = 1.122, then × 1.1 =
        // 1.2342. The last factor is 6 − 5 × 0.98, the coefficient having dropped by 0.02 in the
        // same call.
        var (g, kart) = Airborne();
        Settle(g, kart);
        kart.speed = 2.5f;
        kart.curSpeed = 10f;
        g.World.Input.SetAxis("Horizontal", horiz);
        float before = Yaw(kart);
        kart.TurnCar(horiz);
        // LerpAngle with a weight of 1 returns the difference wrapped to half a turn either way,
        // so a left turn through heading 0 still reads as a small negative angle.
        float turned = Mathf.LerpAngle(0f, Yaw(kart) - before, 1f);
        Assert.Equal(degrees, turned, 3);
        Assert.Equal(MathF.Abs(horiz) > 0.65f ? 0.98f : 1f, kart.SteerCoefficient, 4);
    }

    [Fact]
    public void AKartAtRestStillTurnsSlowlyAndReversingInvertsTheTurn()
    {
        var (g, kart) = Airborne();
        Settle(g, kart);
        kart.speed = 2.5f;
        g.World.Input.SetAxis("Horizontal", 0.5f);
        kart.curSpeed = 0f;
        float y0 = Yaw(kart);
        kart.TurnCar(0.5f);
        // With no speed the factor of 22 falls to 1, which leaves 0.025 degrees for a half
        // deflection.
        Assert.Equal(0.5f * 0.02f * 2.5f, Mathf.LerpAngle(0f, Yaw(kart) - y0, 1f), 4);
        kart.curSpeed = -5f;
        float y1 = Yaw(kart);
        kart.TurnCar(0.5f);
        // Only the sign is checked: the same stick position that turned the kart one way now turns
        // it the other.
        Assert.True(Mathf.LerpAngle(0f, Yaw(kart) - y1, 1f) < 0f);
    }

    /// <summary>The coefficient starts at 0, so a fresh kart's first turn is the sharpest there is;
    /// the same step lifts it to 0.75, from where it recovers by half a step per step.</summary>
    [Fact]
    public void AFreshKartTurnsSharplyAtFirstAndSettles()
    {
        var (g, kart) = Airborne();
        Assert.Equal(0f, kart.SteerCoefficient);
        kart.speed = 2.5f;
        kart.curSpeed = 0f;
        g.World.Input.SetAxis("Horizontal", 1f);
        float y0 = Yaw(kart);
        kart.TurnCar(1f);
        // At rest, full deflection: 1 × 0.02 × 2.5 × 1 × 1.02 × (6 − 5 × (0 − 0.02)).
        Assert.Equal(0.02f * 2.5f * 1.02f * 6.1f, Mathf.LerpAngle(0f, Yaw(kart) - y0, 1f), 4);
        Assert.Equal(-0.02f, kart.SteerCoefficient, 5);

        g.World.Input.SetAxis("Horizontal", 0f);
        kart.onLand = true;
        g.Step(1);
        // Letting the stick go on the ground replaces the −0.02 with 0.75 in one step. The drag is
        // then 1.25, against 0.75 for a settled kart.
        Assert.Equal(0.75f, kart.SteerCoefficient, 5);
        Assert.Equal(1.25f, kart.rb!.Drag, 4);
        g.Step(10);
        Assert.Equal(0.85f, kart.SteerCoefficient, 4);
    }

    [Fact]
    public void ThrottleIsFullForwardOrSevenTenthsReverseAndReverseWins()
    {
        // Builds a new game for each input, so no speed or steering carries over. The first step
        // runs in the air with the input already set; the velocity is then cleared, so the result
        // is the push of a single step on the ground, measured along the kart's nose.
        float Push(bool stick, bool reverse)
        {
            var (g, kart) = Airborne();
            g.World.Input.DeviceStickHeld = stick;
            g.World.Input.SetButton("Fire3", reverse);
            g.Step(1);
            kart.onLand = true;
            kart.rb!.Velocity = Vector3.Zero;
            g.Step(1);
            return Vector3.Dot(kart.rb.Velocity, kart.Transform.Forward);
        }

        float forward = Push(stick: true, reverse: false);
        float back = Push(stick: false, reverse: true);
        float both = Push(stick: true, reverse: true);
        float idle = Push(stick: false, reverse: false);
        Assert.True(forward > 0f);
        // Comparing the two as a ratio fixes the reverse share at 0.7 without tying the test to
        // the strength of the engine.
        Assert.Equal(-0.7f, back / forward, 3);
        Assert.Equal(back, both, 4);
        Assert.Equal(0f, idle, 5);
    }

    [Fact]
    public void OnTheGroundDragDependsOnSteeringAndInTheAirItAlmostVanishes()
    {
        var (g, kart) = Airborne();
        Settle(g, kart);
        kart.onLand = true;
        g.Step(1);
        Assert.Equal(0.75f, kart.rb!.Drag, 4);

        kart.onLand = false;
        kart.rb.Velocity = new Vector3(0f, 0f, 10f);
        g.Step(1);
        Assert.Equal(0.01f, kart.rb.Drag, 4);
        // No push in the air: only the small drag acts.
        Assert.Equal(10f / (1f + 0.01f * 0.02f), kart.rb.Velocity.Z, 3);
    }

    [Fact]
    public void AKartInTheAirIsTurnedUprightOnlyAfterItsTime()
    {
        // A 64th of a second is exact in binary, so adding up steps brings no rounding: the set-up
        // step and the 15 below make 16/64, exactly 0.25.
        const float dt = 1f / 64f;
        var (g, kart) = Airborne(dt);
        kart.timeToBackAngle = 0.25f;
        // The set-up step already counted one step in the air.
        Assert.Equal(dt, kart.AirTimer, 5);
        kart.Transform.EulerAngles = new Vector3(30f, 70f, 20f);
        g.Step(15, dt);
        Assert.Equal(0.25f, kart.AirTimer, 6);
        // Reaching the limit is not enough. At exactly 0.25 the kart still has its pitch, and the
        // next step starts the turn.
        Assert.Equal(30f, kart.Transform.EulerAngles.X, 2);

        g.Step(1, dt);
        Vector3 e = kart.Transform.EulerAngles;
        // Eased by 4·dt of the way towards level: pitch to 0, roll to the camera's roll (0), heading kept.
        Assert.Equal(30f * (1f - 4f * dt), e.X, 0.01f);
        Assert.Equal(20f * (1f - 4f * dt), e.Z, 0.01f);
        Assert.Equal(70f, e.Y, 0.01f);
        // From here the air timer rises twice as fast.
        Assert.Equal(0.25f + 2f * dt, kart.AirTimer, 5);
    }

    [Fact]
    public void TrailsFadeWithTheSteeringAxis()
    {
        var (g, kart) = Airborne();
        g.World.Draws = true;
        g.World.Input.DeviceStickHeld = true;
        g.World.Input.DeviceSteer = 1f;
        g.Step(400);
        Assert.Equal(0.3f, kart.trailWheels[0].StartColor.A, 2);
        // The bots' trails use the same coefficient as the player's, although the stick belongs to
        // the player.
        Assert.All(g.Bots, b => Assert.Equal(kart.TrailCoef, b.TrailCoef, 3));

        g.World.Input.DeviceStickHeld = false;
        // One step passes before the start value is read, so the 50 measured steps all run with
        // the stick released. Each keeps 98 percent, and 0.98 to the 50th is about 0.364.
        g.Step(1);
        float start = kart.TrailCoef;
        g.Step(50);
        Assert.Equal(start * MathF.Pow(1f - 0.02f, 50f), kart.TrailCoef, 3);
        Assert.InRange(kart.TrailCoef / start, 0.33f, 0.39f);
    }

    [Fact]
    public void FieldOfViewFollowsForwardSpeed()
    {
        var (g, kart) = Airborne();
        g.World.Draws = true;
        kart.rb!.Velocity = kart.Transform.Forward * 10f;
        g.Step(1);
        Camera cam = g.World.FindComponent<Camera>()!;
        // The speed is read back rather than taken as 10, because drag has already cut it
        // slightly; the view is then just under 53 degrees.
        Assert.Equal(50f + 0.3f * kart.curSpeed, cam.FieldOfView, 3);
        Assert.InRange(kart.curSpeed, 9.9f, 10f);
    }

    [Fact]
    public void SlowMotionHalvesTimeAndRestoresTheNormalStep()
    {
        var (g, kart) = Airborne();
        // An unusual step of 0.03 shows that both calls write set values: slow motion gives 0.01,
        // not half of 0.03, and leaving it gives 0.02, not the earlier step.
        g.World.Time.FixedDeltaTime = 0.03f;
        kart.SlowMotion(true);
        Assert.Equal((0.01f, 0.5f), (g.World.Time.FixedDeltaTime, g.World.Time.TimeScale));
        kart.SlowMotion(false);
        Assert.Equal((0.02f, 1f), (g.World.Time.FixedDeltaTime, g.World.Time.TimeScale));
    }
}
