using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;

namespace Wreckyard.Engine.Tests.Perf;

/// <summary>A ray over one crowded layer walks that layer's grid; it must find what testing every
/// collider finds (the nearest, and on a tie the one registered first), and the tree's nearest.</summary>
public class LayerGridRayTests
{
    static PhysicsScene Crowd(int seed, out List<Rigidbody> bodies)
    {
        var s = new PhysicsScene(seed);
        var r = new Random(seed);
        float F(float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);
        s.Floor();
        bodies = new List<Rigidbody>();
        for (int i = 0; i < 70; i++)
        {
            Rigidbody b = s.Body("kart" + i, new Vector3(F(-18, 18), F(0.5f, 2f), F(-18, 18)), new Vector3(F(0.8f, 1.6f), 0.8f, F(1.4f, 2.4f)),
                gravity: false, layer: 3);
            b.Transform.Rotation = Angles.Euler(0f, F(0, 360), i % 7 == 0 ? F(-30, 30) : 0f);
            if (i % 5 == 0)
            {
                // A placed second box, as a kart's upper part.
                GameObject top = s.World.Create("top" + i, new Vector3(0.1f, 0.7f, -0.2f), b.Transform);
                top.Layer = 3;
                top.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.5f, 0.8f);
            }
            bodies.Add(b);
        }
        // Held bodies (nothing pushes them apart): twins at one pose, which every ray meets at the
        // same distance, a ball, and a long bar across many cells.
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector3(F(-15, 15), 1f, F(-15, 15));
            Held(s.Box("twinA" + i, at, new Vector3(1f, 1f, 1f), layer: 3));
            Held(s.Box("twinB" + i, at, new Vector3(1f, 1f, 1f), layer: 3));
        }
        Held(s.Sphere("ball", new Vector3(3f, 1f, 3f), 1.2f, layer: 3));
        Held(s.Box("bar", new Vector3(0f, 1f, -8f), new Vector3(30f, 2f, 0.5f), layer: 3));
        // Scenery on another layer, which the rays pass by.
        for (int i = 0; i < 30; i++)
        {
            s.Box("crate" + i, new Vector3(F(-18, 18), F(0, 3), F(-18, 18)), new Vector3(1f), layer: 0);
        }
        return s.Step(3);
    }

    static void Held(Collider c) => c.GameObject.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);

    enum Way
    {
        Grid,
        EachCollider,
        Tree,
    }

    static (Collider?, float, Vector3) Cast(PhysicsWorld p, Way way, Vector3 o, Vector3 d, float max, int mask)
    {
        p.DirectRayLimit = way == Way.EachCollider ? int.MaxValue : 0;
        p.UseLayerGrids = way == Way.Grid;
        return p.Raycast(o, d, out RaycastHit hit, max, mask) ? (hit.Collider, hit.Distance, hit.Normal) : (null, 0f, default);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheGridFindsWhatEveryColliderAndTheTreeFind(int seed)
    {
        PhysicsScene s = Crowd(seed, out List<Rigidbody> bodies);
        PhysicsWorld p = s.Physics;
        var r = new Random(seed * 11);
        float F(float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);
        int hits = 0, twins = 0;
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 2500; i++)
            {
                Vector3 o, d;
                if (i % 3 == 0)
                {
                    // An aim ray: from inside a kart, along its nose.
                    Transform t = bodies[i % bodies.Count].Transform;
                    o = t.Position + new Vector3(0f, 0.2f, 0f);
                    d = t.Forward;
                }
                else
                {
                    o = new Vector3(F(-25, 25), F(-0.5f, 4), F(-25, 25));
                    d = i % 50 == 1 ? new Vector3(0f, -1f, 0f) : i % 50 == 2 ? Vector3.UnitX : new Vector3(F(-1, 1), F(-0.3f, 0.3f), F(-1, 1));
                }
                float max = i % 4 == 0 ? float.PositiveInfinity : F(0.5f, 60f);
                var grid = Cast(p, Way.Grid, o, d, max, 1 << 3);
                Assert.Equal(Cast(p, Way.EachCollider, o, d, max, 1 << 3), grid);
                // The tree walk has no tie rule of its own: on the twins it may name either.
                var tree = Cast(p, Way.Tree, o, d, max, 1 << 3);
                Assert.Equal((tree.Item2, tree.Item3), (grid.Item2, grid.Item3));
                if (grid.Item1?.Name.StartsWith("twin", StringComparison.Ordinal) != true)
                {
                    Assert.Equal(tree.Item1, grid.Item1);
                }
                hits += grid.Item1 is null ? 0 : 1;
                if (grid.Item1 is not null)
                {
                    // Again, ending just past the hit: nothing beyond it may stand in for a cell missed.
                    float shorter = grid.Item2 + 0.01f;
                    Assert.Equal(Cast(p, Way.EachCollider, o, d, shorter, 1 << 3), Cast(p, Way.Grid, o, d, shorter, 1 << 3));
                }
                twins += grid.Item1?.Name.StartsWith("twin", StringComparison.Ordinal) == true ? 1 : 0;
                if (grid.Item1 is { } c && c.Name.StartsWith("twinB", StringComparison.Ordinal))
                {
                    Assert.Fail("a tie went to the twin registered second");
                }
            }
            // The crowd moves on and one kart leaves the layer: the grid follows.
            foreach (Rigidbody b in bodies)
            {
                b.Velocity = new Vector3(F(-8, 8), 0f, F(-8, 8));
            }
            bodies[round].GameObject.Layer = 4;
            s.Step(10);
        }
        Assert.InRange(hits, 1000, 7000);
        Assert.True(p.GridRays > 7000);
        Assert.InRange(twins, 20, 7000);
    }

    /// <summary>Rays between steps while shots come and go, a kart's box is resized and one is
    /// added or taken away now and then; the grid and the body poses kept from step to step (or
    /// worked out again at every change, with everyTick) answer each ray.</summary>
    static (List<(string?, float, Vector3)> Hits, long Builds) KeptBetweenSteps(bool everyTick)
    {
        PhysicsScene s = Crowd(3, out List<Rigidbody> bodies);
        PhysicsWorld p = s.Physics;
        p.EveryTickRebuildsGrids = everyTick;
        var r = new Random(5);
        float F(float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);
        var made = new List<GameObject>();
        var hits = new List<(string?, float, Vector3)>();
        long buildsBefore = p.GridBuilds;
        for (int step = 0; step < 30; step++)
        {
            for (int i = 0; i < 40; i++)
            {
                if (i % 8 == 0)
                {
                    made.Add(s.Box("shot", new Vector3(F(-15, 15), 1f, F(-15, 15)), new Vector3(0.3f), layer: 0).GameObject);
                    made.Add(s.Sphere("spark", new Vector3(F(-15, 15), 1f, F(-15, 15)), 0.3f, trigger: true, layer: 3).GameObject);
                }
                if (i == 10)
                {
                    bodies[step % bodies.Count].GetComponent<BoxCollider>()!.Size = new Vector3(F(0.8f, 3f), 0.8f, F(1.4f, 4f));
                }
                if (i == 20 && step % 3 == 0)
                {
                    BoxCollider newcomer = s.Box("newcomer", new Vector3(F(-10, 10), 1f, F(-10, 10)), new Vector3(2f, 2f, 2f), layer: 3);
                    Held(newcomer);
                    made.Add(newcomer.GameObject);
                }
                if (i == 30 && step % 3 == 1 && made.Count > 0)
                {
                    s.World.Destroy(made[^1]);
                    made.RemoveAt(made.Count - 1);
                }
                Transform t = bodies[(step * 40 + i) % bodies.Count].Transform;
                Vector3 o = i % 2 == 0 ? t.Position + new Vector3(0f, 0.2f, 0f) : new Vector3(F(-25, 25), 1f, F(-25, 25));
                Vector3 d = i % 2 == 0 ? t.Forward : new Vector3(F(-1, 1), F(-0.1f, 0.1f), F(-1, 1));
                var grid = Cast(p, Way.Grid, o, d, float.PositiveInfinity, 1 << 3);
                Assert.Equal(Cast(p, Way.EachCollider, o, d, float.PositiveInfinity, 1 << 3), grid);
                hits.Add((grid.Item1?.Name, grid.Item2, grid.Item3));
            }
            bodies[step % bodies.Count].Velocity = new Vector3(F(-8, 8), 0f, F(-8, 8));
            s.Step();
        }
        Assert.True(p.GridRays >= 1200, "the rays did not walk the grid");
        return (hits, p.GridBuilds - buildsBefore);
    }

    [Fact]
    public void AGridAndPosesKeptBetweenStepsAnswerAsOnesWorkedOutAtEveryChange()
    {
        var kept = KeptBetweenSteps(everyTick: false);
        var fresh = KeptBetweenSteps(everyTick: true);
        Assert.Equal(fresh.Hits, kept.Hits);
        Assert.Contains(kept.Hits, h => h.Item1 == "newcomer");
        // About one build a step, and one for each change to the crowd's layer, not one a shot.
        Assert.InRange(kept.Builds, 30, 100);
        Assert.True(fresh.Builds > kept.Builds * 2, $"{fresh.Builds} builds at every change against {kept.Builds}");
    }
}
