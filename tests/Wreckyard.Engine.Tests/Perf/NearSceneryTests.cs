using System.Numerics;
using Wreckyard.Engine.Physics;

namespace Wreckyard.Engine.Tests.Perf;

/// <summary>Triggers keep the scenery near them between steps; what they hear must be what a fresh
/// look each step hears, while scenery comes, goes, moves and changes layer.</summary>
public class NearSceneryTests
{
    static List<string> Play(bool keep, int tiles, int kartCount, out long reused)
    {
        var s = new PhysicsScene(3);
        s.Physics.KeepNearScenery = keep;
        var r = new Random(5);
        float F(float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);
        // A floor of tiles with small gaps and steps, so triggers cross from one to the next; more
        // solids in all than a small world's list, which is simply read through each step.
        int side = (int)MathF.Ceiling(MathF.Sqrt(tiles));
        for (int i = 0; i < tiles; i++)
        {
            float x = (i % side - side / 2f) * 4f, z = (i / side - side / 2f) * 4f;
            s.Box("tile" + i, new Vector3(x, -0.5f + F(-0.05f, 0.05f), z), new Vector3(3.9f, 1f, 3.9f));
        }
        BoxCollider gate = s.Box("gate", new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1f, 6f));
        // A prop on a body, pushed about, on a layer the triggers meet.
        Rigidbody prop = s.Body("prop", new Vector3(2f, 0.6f, 2f), new Vector3(0.8f), gravity: true);

        var logs = new List<TriggerLog>();
        var karts = new List<Rigidbody>();
        for (int k = 0; k < kartCount; k++)
        {
            Rigidbody kart = s.Body("kart" + k, new Vector3(F(-6, 6), 0.6f, F(-6, 6)), new Vector3(1.4f, 0.8f, 2f), layer: 10);
            kart.FreezeRotation = true;
            BoxCollider feet = s.Box("feet" + k, kart.Transform.Position + new Vector3(0f, -0.45f, 0f), new Vector3(1.4f, 0.3f, 2f),
                trigger: true, layer: 11, parent: kart.Transform);
            logs.Add(feet.GameObject.AddComponent<TriggerLog>());
            karts.Add(kart);
        }
        s.Physics.IgnoreLayerCollision(11, 10);
        s.Physics.IgnoreLayerCollision(11, 11);
        // Shots: sphere triggers on bodies that meet the karts (many of them: their layer's grid).
        var shots = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
        {
            SphereCollider shot = s.Sphere("shot" + i, new Vector3(F(-8, 8), 0.6f, F(-8, 8)), 0.3f, trigger: true, layer: 13);
            logs.Add(shot.GameObject.AddComponent<TriggerLog>());
            shots.Add(shot.GameObject.AddComponent<Rigidbody>(rb => rb.UseGravity = false));
        }
        s.Physics.IgnoreLayerCollision(13, 13);
        s.Physics.IgnoreLayerCollision(13, 11);

        var heard = new List<string>();
        for (int step = 0; step < 400; step++)
        {
            foreach (Rigidbody kart in karts)
            {
                kart.AddForce(new Vector3(F(-30, 30), 0f, F(-30, 30)), ForceMode.Force);
            }
            if (step % 30 == 0)
            {
                foreach (Rigidbody shot in shots)
                {
                    shot.Transform.Position = new Vector3(F(-8, 8), 0.6f, F(-8, 8));
                    shot.Velocity = new Vector3(F(-9, 9), 0f, F(-9, 9));
                }
            }
            if (step % 40 == 10)
            {
                // Dropped against a kart's side, and tossed.
                prop.Transform.Position = karts[step / 40 % karts.Count].Transform.Position + new Vector3(1f, -0.2f, 0f);
                prop.Velocity = new Vector3(F(-4, 4), F(0, 3), F(-4, 4));
            }
            if (step % 25 == 0)
            {
                gate.Transform.Position = new Vector3(F(-5, 5), 0.5f, F(-5, 5));
            }
            if (step == 120)
            {
                s.Box("ramp", new Vector3(1f, 0.1f, -1f), new Vector3(6f, 0.4f, 6f));
            }
            if (step == 200 && s.World.Find("tile0") is { } tile)
            {
                s.World.Destroy(tile);
            }
            if (step == 260)
            {
                // The gate goes to a layer the triggers do not meet, and a kart's trigger jumps across the arena.
                gate.GameObject.Layer = 11;
                karts[0].Transform.Position = new Vector3(-7f, 0.6f, 7f);
            }
            s.Step(1);
            for (int k = 0; k < logs.Count; k++)
            {
                foreach (string call in logs[k].Calls)
                {
                    heard.Add($"{step} {logs[k].Name} {call}");
                }
                logs[k].Clear();
            }
        }
        reused = s.Physics.NearSceneryReused;
        return heard;
    }

    [Theory]
    [InlineData(36, 5)]
    [InlineData(60, 5)]
    [InlineData(30, 24)]
    public void KeptSceneryHearsWhatAFreshLookHears(int tiles, int karts)
    {
        List<string> fresh = Play(keep: false, tiles, karts, out long none);
        List<string> kept = Play(keep: true, tiles, karts, out long reused);
        Assert.Equal(0, none);
        // The kept lists did serve most steps, or the comparison says little.
        Assert.InRange(reused, 400 * (karts + 4) / 2, 400 * (karts + 4));
        Assert.Contains(fresh, c => c.Contains("shot", StringComparison.Ordinal) && c.Contains("enter kart", StringComparison.Ordinal));
        Assert.Contains(fresh, c => c.Contains("enter gate", StringComparison.Ordinal));
        Assert.Contains(fresh, c => c.Contains("exit tile", StringComparison.Ordinal));
        Assert.Contains(fresh, c => c.Contains("stay prop", StringComparison.Ordinal));
        Assert.Contains(fresh, c => c.Contains("stay ramp", StringComparison.Ordinal));
        Assert.Equal(fresh, kept);
    }
}
