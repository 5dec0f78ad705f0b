using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests.BotAI;

/// <summary>
/// A started battle with every kart parked high above the arena, out of reach of walls and
/// bullets, so one kart at a time can be driven by its AI from a known pose.
/// </summary>
internal static class BotArena
{
    public const float ParkHeight = 60f;

    public static TestGame Started(int seed = 1, int finished = 0, bool autopilot = false)
    {
        var g = new TestGame(seed, options: new GameOptions { Autopilot = autopilot }).Returning();
        g.Store.SetInt(Keys.FinishedLevels, finished);
        g.Load("Game0").Step(1);
        Controll[] karts = g.World.FindAll<Controll>().ToArray();
        for (int i = 0; i < karts.Length; i++)
        {
            Park(karts[i], new Vector3(i * 40f, ParkHeight, 0f), 0f);
        }
        // Lifted off the floor, the ground triggers tell their exits on the next step.
        g.Step(1);
        foreach (Controll k in karts)
        {
            Park(k, k.Transform.Position, 0f);
            k.onLand = false;
        }
        g.GM.timerStartGame = 0f;
        g.Step(1);
        Assert.True(g.PlayerKart.GameStarted);
        return g;
    }

    /// <summary>Holds the kart still at a pose, floating: no gravity, no speed.</summary>
    public static void Park(Controll k, Vector3 pos, float heading)
    {
        k.rb!.UseGravity = false;
        k.rb.Velocity = Vector3.Zero;
        k.rb.AngularVelocity = Vector3.Zero;
        k.Transform.Position = pos;
        k.Transform.EulerAngles = new Vector3(0f, heading, 0f);
    }

    /// <summary>Lets the AI of this kart run: it counts as on the ground from now on.</summary>
    public static Controll Drive(Controll k, Vector3 pos, float heading)
    {
        Park(k, pos, heading);
        k.onLand = true;
        return k;
    }

    public static Controll FirstBot(TestGame g) => g.GM.controlls[0];

    public static float Heading(Vector3 dir) => Angles.Heading(dir);

    /// <summary>The shorter signed difference between two headings, in degrees.</summary>
    public static float AngleBetween(float a, float b) => Mathf.LerpAngle(0f, b - a, 1f);
}
