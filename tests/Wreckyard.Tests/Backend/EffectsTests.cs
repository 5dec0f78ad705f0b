/*
 * Steps the particle and trail simulations by hand with chosen times and counts what is alive.
 * ParticleSim.Update is given the emitters seen this frame, so leaving one out stands for hiding
 * or destroying it. TrailSim.Update is given the trails, the clock time and a ground lookup that
 * returns null where there is no ground. The brightness and near-fade checks call static functions
 * and need no simulation.
 */
using System.Numerics;
using Wreckyard.Backend;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Storage;

namespace Wreckyard.Tests.Backend;

public class EffectsTests
{
    static (World, ParticleEmitter) Emitter(Action<ParticleEmitter> setup)
    {
        var w = new World(new MemoryStore());
        GameObject go = w.Create("fx");
        return (w, go.AddComponent(setup));
    }

    [Fact]
    public void BurstOnFirstSightThenRateAndHiddenEffectsReplay()
    {
        (World w, ParticleEmitter e) = Emitter(e =>
        {
            e.Burst = 12;
            e.Rate = 10;
            e.Lifetime = 5;
        });
        var sim = new ParticleSim();
        sim.Update([e], 0.1f);
        // The burst of 12, plus 10 per second over 0.1 s, which is one more.
        Assert.Equal(13, sim.Count);
        for (int i = 0; i < 10; i++)
        {
            sim.Update([e], 0.1f);
        }
        // Ten more steps add one particle each. Only 1.1 s have passed of a 5 s lifetime, so none
        // has died.
        Assert.Equal(23, sim.Count);

        // Hidden: gone at once; shown again: the burst replays.
        sim.Update([], 0.1f);
        Assert.Equal(0, sim.Count);
        sim.Update([e], 0.1f);
        Assert.Equal(13, sim.Count);
        _ = w;
    }

    [Fact]
    public void ParticlesDieAfterTheirLifetimeAndADestroyedEmitterLetsThemFinish()
    {
        (World w, ParticleEmitter e) = Emitter(e =>
        {
            e.Burst = 5;
            e.Rate = 0;
            e.Lifetime = 0.5f;
            e.Duration = 0.2f;
        });
        var sim = new ParticleSim();
        sim.Update([e], 0.05f);
        // A destroyed emitter must be told apart from a hidden one: both are missing from the next
        // update, but only the hidden one loses its particles at once.
        w.Destroy(e.GameObject);
        w.Frame(0.01f);
        sim.Update([], 0.1f);
        Assert.Equal(5, sim.Count);
        // This step alone is as long as the whole lifetime, so all five end, and the emitter's own
        // entry must go with them.
        sim.Update([], 0.5f);
        Assert.Equal(0, sim.Count);
        Assert.Equal(0, sim.EmitterCount);
    }

    [Fact]
    public void TheParticleCapHolds()
    {
        (World _, ParticleEmitter e) = Emitter(e =>
        {
            e.Rate = 1_000_000;
            e.Lifetime = 10;
        });
        var sim = new ParticleSim();
        // Each step asks for 100,000 particles that live 10 s, so none dies between the two and
        // the count must stop exactly at the cap.
        sim.Update([e], 0.1f);
        sim.Update([e], 0.1f);
        Assert.Equal(ParticleSim.MaxParticles, sim.Count);
    }

    [Fact]
    public void TrailsRecordMovementBreakWithoutGroundAndFade()
    {
        var w = new World(new MemoryStore());
        GameObject wheel = w.Create("wheel");
        TrailRenderer tr = wheel.AddComponent<TrailRenderer>(t =>
        {
            t.StartColor = new Color(0, 0, 0, 0.5f);
            t.Lifetime = 1f;
        });
        var sim = new TrailSim();
        bool ground = true;
        double now = 0;
        for (int i = 0; i < 10; i++)
        {
            wheel.Transform.Position = new Vector3(i * 0.5f, 0.3f, 0);
            // Frame 5 finds no ground: it records no point and breaks the trail.
            ground = i != 5;
            sim.Update([tr], now, _ => ground ? 0f : null);
            now += 0.05;
        }
        Assert.Equal(9, sim.PointCount);
        var batch = new VertexBatch();
        // Frames 0 to 4 join into four segments and frames 6 to 9 into three. The clock stands at
        // 0.5 s, so no point has reached its 1 s lifetime yet.
        sim.Emit(batch, now);
        // Nine points, one gap: seven joined segments of six vertices.
        Assert.Equal(7 * 6, batch.Count);

        // Every old point is now past its lifetime. The wheel has not moved since the last one, so
        // no new point appears although there is ground.
        sim.Update([tr], now + 2.0, _ => 0f);
        Assert.Equal(0, sim.PointCount);
    }

    /// <summary>
    /// Brightness alone is not enough: white and a light grey have almost no difference between
    /// their channels and must not count.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.6f, 0.1f, true)]
    [InlineData(0.5f, 0.85f, 1f, true)]
    [InlineData(0.6f, 0.6f, 0.62f, false)]
    [InlineData(1f, 1f, 1f, false)]
    public void BrightSaturatedEffectsAddLight(float r, float g, float b, bool additive) =>
        Assert.Equal(additive, ParticleSim.IsBright(new Color(r, g, b)));

    // Half-size 1 at distance 1 with tan(fov/2) = 1 covers the screen's full height.
    [Theory]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    public void ParticlesFillingTheScreenFadeOut(float halfSize, float shown) =>
        Assert.Equal(shown, ParticleSim.NearFade(halfSize, 1f, 1f), 3);

    [Fact]
    public void NearFadeFollowsDistanceAndFieldOfView()
    {
        // The same particle covers half as much from twice as far, or through a view twice as wide.
        Assert.Equal(0.5f, ParticleSim.NearFade(3f, 4f, 1f), 3);
        // The share covered is 3 / 8 = 0.375, below the 0.5 where fading starts. The line before
        // has 3 / 4 = 0.75, halfway through the fade.
        Assert.Equal(1f, ParticleSim.NearFade(3f, 8f, 1f), 3);
        Assert.Equal(1f, ParticleSim.NearFade(3f, 4f, 2f), 3);
        // At distance zero the share has no finite value, and the particle must be hidden rather
        // than come out as NaN.
        Assert.Equal(0f, ParticleSim.NearFade(1f, 0f, 1f), 3);
    }
}
