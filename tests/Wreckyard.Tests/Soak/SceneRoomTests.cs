/*
 * Checks that a World gives back list room when a small scene follows a big one. The test
 * registers a crowded scene and a tiny one, runs the first long enough to fill the world's lists,
 * loads the second and compares ListRoom before and after.
 */
using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Tests.Soak;

/// <summary>A long run returns to a small scene between big ones: what the big one needed is given back.</summary>
public class SceneRoomTests
{
    /// <summary>
    /// Takes part in both the frame update and the fixed update, so each instance needs a place in
    /// both.
    /// </summary>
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
                // The karts stand 3 apart in rows of 40: kart 41, for example, is at x = 3, z = 3.
                GameObject go = world.Create("kart" + i, new Vector3(i % 40 * 3f, 0f, i / 40 * 3f));
                go.AddComponent<Ticker>();
                go.AddComponent<BoxCollider>();
                go.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
                // A trigger touching its neighbours, so the step has pairs to keep.
                GameObject zone = world.Create("zone", go.Transform);
                zone.AddComponent<SphereCollider>(c =>
                {
                    // Neighbours 3 apart overlap because two radii of 2 reach 4.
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
            // Advancing by the fixed step's own length lets physics run along with the frames.
            w.Frame(w.Time.FixedDeltaTime);
        }
        // Must be read before the menu loads, as ListRoom reports what the world holds at that
        // moment.
        int busy = w.ListRoom;

        w.LoadSceneNow("menu");
        w.Frame(w.Time.FixedDeltaTime);

        // Without this lower bound the test could pass merely because the big scene never took up
        // much room.
        Assert.True(busy > 10_000, $"the big scene held room for only {busy} items");
        Assert.True(w.ListRoom < 100, $"the menu still holds room for {w.ListRoom} items");
    }
}
