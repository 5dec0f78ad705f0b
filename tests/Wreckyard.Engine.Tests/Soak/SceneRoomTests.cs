using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Storage;

namespace Wreckyard.Engine.Tests.Soak;

/// <summary>A long run returns to a small scene between big ones: what the big one needed is given back.</summary>
public class SceneRoomTests
{
    sealed class Ticker : Component
    {
        public int Ticks;

        protected internal override void Update() => Ticks++;
        protected internal override void FixedUpdate() => Ticks++;
    }

    [Fact]
    public void LoadingASmallSceneGivesBackTheRoomOfABigOne()
    {
        var w = new World(new MemoryStore());
        w.RegisterScene("crowd", world =>
        {
            for (int i = 0; i < 1500; i++)
            {
                GameObject go = world.Create("kart" + i, new Vector3(i % 40 * 3f, 0f, i / 40 * 3f));
                go.AddComponent<Ticker>();
                go.AddComponent<BoxCollider>();
                go.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
                // A trigger touching its neighbours, so the step has pairs to keep.
                GameObject zone = world.Create("zone", go.Transform);
                zone.AddComponent<SphereCollider>(c =>
                {
                    c.Radius = 2f;
                    c.IsTrigger = true;
                });
                world.Destroy(go, 60f);
            }
        });
        w.RegisterScene("menu", world => world.Create("title").AddComponent<Ticker>());

        w.LoadSceneNow("crowd");
        for (int i = 0; i < 3; i++)
        {
            w.Frame(w.Time.FixedDeltaTime);
        }
        int busy = w.ListRoom;

        w.LoadSceneNow("menu");
        w.Frame(w.Time.FixedDeltaTime);

        Assert.True(busy > 10_000, $"the big scene held room for only {busy} items");
        Assert.True(w.ListRoom < 100, $"the menu still holds room for {w.ListRoom} items");
    }

    static GameObject Crate(World world, string name, float height)
    {
        GameObject go = world.Create(name, new Vector3(0f, height, 0f));
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>();
        return go;
    }

    static void Floor(World world)
    {
        GameObject floor = world.Create("floor", new Vector3(0f, -0.5f, 0f));
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 1f, 20f));
    }

    /// <summary>An empty simulation is started afresh at a scene change: crates still land on the
    /// floor after it, its solver settings stay, and a body kept across the change keeps moving.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PhysicsCarriesOnAfterASceneChange(bool keepOne)
    {
        var w = new World(new MemoryStore());
        GameObject? kept = null;
        w.RegisterScene("yard", world =>
        {
            Floor(world);
            Crate(world, "crate", 3f);
            if (keepOne && kept is null)
            {
                kept = Crate(world, "kept", 40f);
                // Beside the floor, so it is still falling at the change.
                kept.Transform.Position = new Vector3(30f, 40f, 0f);
                world.KeepAcrossLoads(kept);
            }
        });
        w.Physics.SolverIterations = (4, 2);

        float Land()
        {
            for (int i = 0; i < 150; i++)
            {
                w.Frame(w.Time.FixedDeltaTime);
            }
            return w.Objects.Single(o => o.Name == "crate").Transform.Position.Y;
        }

        w.LoadSceneNow("yard");
        float first = Land();
        float keptBefore = kept?.Transform.Position.Y ?? 0f;
        w.LoadSceneNow("yard");
        float second = Land();

        Assert.InRange(first, 0.4f, 0.6f);
        Assert.Equal(first, second, 3);
        Assert.Equal((4, 2), w.Physics.SolverIterations);
        if (kept is not null)
        {
            Assert.True(kept.Transform.Position.Y < keptBefore - 1f, "the kept crate stopped falling at the scene change");
        }
    }
}
