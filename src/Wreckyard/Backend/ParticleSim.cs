using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Color = Wreckyard.Engine.Rendering.Color;

namespace Wreckyard.Backend;

/// <summary>
/// Particles of every <see cref="ParticleEmitter"/>, simulated by the window only (the game sees
/// emitters as data). Uses its own random source so drawing never changes a seeded battle.
/// </summary>
internal sealed class ParticleSim
{
    public const int MaxParticles = 6000;

    readonly Dictionary<ParticleEmitter, EmitterState> states = new(ReferenceEqualityComparer.Instance);
    readonly List<ParticleEmitter> gone = new();
    readonly Random random = new(20240611);

    public int Count { get; private set; }

    public int EmitterCount => states.Count;

    /// <summary>Advances every particle; <paramref name="active"/> are the emitters on active objects this frame.</summary>
    public void Update(IReadOnlyList<ParticleEmitter> active, float dt)
    {
        foreach (EmitterState s in states.Values)
        {
            s.Seen = false;
        }
        foreach (ParticleEmitter e in active)
        {
            if (!states.TryGetValue(e, out EmitterState? s))
            {
                s = new EmitterState { LastPosition = e.Transform.Position };
                states[e] = s;
            }
            s.Seen = true;
        }
        int total = 0;
        foreach ((ParticleEmitter e, EmitterState s) in states)
        {
            if (!s.Seen && (e.Exists() || e.LocalSpace))
            {
                // A hidden effect vanishes at once (showing it again replays it); a destroyed
                // one lets its loose particles live out their time.
                s.Particles.Clear();
            }
            Age(e, s, dt);
            total += s.Particles.Count;
        }
        foreach ((ParticleEmitter e, EmitterState s) in states)
        {
            if (s.Seen)
            {
                Emit(e, s, dt, ref total);
            }
            else if (s.Particles.Count == 0)
            {
                gone.Add(e);
            }
        }
        foreach (ParticleEmitter e in gone)
        {
            states.Remove(e);
        }
        gone.Clear();
        Count = total;
    }

    static void Age(ParticleEmitter e, EmitterState s, float dt)
    {
        List<Particle> ps = s.Particles;
        Vector3 g = e.Gravity;
        int w = 0;
        for (int i = 0; i < ps.Count; i++)
        {
            Particle p = ps[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            ps[w++] = p;
        }
        ps.RemoveRange(w, ps.Count - w);
    }

    void Emit(ParticleEmitter e, EmitterState s, float dt, ref int total)
    {
        Vector3 pos = e.Transform.Position;
        Quaternion rot = e.Transform.Rotation;
        bool running = e.Emitting && (e.Duration <= 0f || s.Elapsed < e.Duration);
        s.Elapsed += dt;
        if (!running)
        {
            s.LastPosition = pos;
            return;
        }
        int n = 0;
        if (!s.BurstDone)
        {
            s.BurstDone = true;
            n += Math.Max(0, e.Burst);
        }
        s.Accumulator += e.Rate * dt;
        int fromRate = (int)s.Accumulator;
        s.Accumulator -= fromRate;
        n += fromRate;
        n = Math.Min(n, MaxParticles - total);
        Vector3 axis = Vector3.Transform(e.AlongUp ? Vector3.UnitY : Vector3.UnitZ, rot);
        for (int k = 0; k < n; k++)
        {
            // Spread births along the way the emitter moved this frame, so a moving smoke
            // source leaves a line, not beads.
            float f = n == 1 ? 1f : (k + 1f) / n;
            Vector3 at = Vector3.Lerp(s.LastPosition, pos, f);
            Vector3 dir = ConeDirection(axis, e.SpreadDegrees);
            float speed = e.Speed * (0.8f + 0.4f * (float)random.NextDouble());
            var p = new Particle
            {
                Position = at,
                Velocity = dir * speed,
                Life = Math.Max(0.01f, e.Lifetime * (0.8f + 0.2f * (float)random.NextDouble())),
                Age = dt * (1f - f),
                SizeJitter = 0.85f + 0.3f * (float)random.NextDouble(),
            };
            if (e.LocalSpace)
            {
                // Kept in the emitter's frame (position and turn, not scale).
                Quaternion inv = Quaternion.Inverse(rot);
                p.Position = Vector3.Transform(p.Position - pos, inv);
                p.Velocity = Vector3.Transform(p.Velocity, inv);
            }
            s.Particles.Add(p);
        }
        total += n;
        s.LastPosition = pos;
    }

    Vector3 ConeDirection(Vector3 axis, float spreadDegrees)
    {
        float half = Math.Clamp(spreadDegrees, 0f, 180f) * Mathf.Deg2Rad;
        float cosT = 1f - (float)random.NextDouble() * (1f - MathF.Cos(half));
        float sinT = MathF.Sqrt(Math.Max(0f, 1f - cosT * cosT));
        float phi = (float)random.NextDouble() * MathF.Tau;
        Vector3 a = Vector3.Normalize(axis);
        Vector3 t = MathF.Abs(a.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(a, Vector3.UnitY)) : Vector3.Normalize(Vector3.Cross(a, Vector3.UnitX));
        Vector3 b = Vector3.Cross(a, t);
        return a * cosT + (t * MathF.Cos(phi) + b * MathF.Sin(phi)) * sinT;
    }

    /// <summary>
    /// Writes camera-facing quads (raylib space) into the two batches: bright saturated effects
    /// (fire, flashes, ice) add light, the rest (smoke, dust) blend. With a perspective camera
    /// (<paramref name="tanHalfFov"/> above 0) a particle that would cover more than half the
    /// screen's height fades out, and is gone at the full height: smoke close to the lens would
    /// hide the battle, and each such layer costs a software rasteriser a whole screen of blending.
    /// </summary>
    public void Emit(VertexBatch blended, VertexBatch additive, Vector3 cameraRightRl, Vector3 cameraUpRl,
        Vector3 eyeRl = default, float tanHalfFov = 0f)
    {
        foreach ((ParticleEmitter e, EmitterState s) in states)
        {
            if (s.Particles.Count == 0)
            {
                continue;
            }
            VertexBatch into = IsBright(e.StartColor) ? additive : blended;
            into.Reserve(s.Particles.Count * 6);
            Vector3 origin = e.Transform.Position;
            Quaternion rot = e.Transform.Rotation;
            foreach (Particle p in s.Particles)
            {
                float t = p.Age / p.Life;
                float size = (e.StartSize + (e.EndSize - e.StartSize) * t) * p.SizeJitter * 0.5f;
                Color c = Color.Lerp(e.StartColor, e.EndColor, t);
                // Fade in over the first few percent so births do not pop.
                float fadeIn = Math.Min(1f, t * 12f);
                Raylib_cs.Color rc = Colors.ToRaylib(c, fadeIn);
                if (rc.A == 0 || size <= 0f)
                {
                    continue;
                }
                Vector3 world = e.LocalSpace ? origin + Vector3.Transform(p.Position, rot) : p.Position;
                Vector3 centre = Space.ToRaylib(world);
                if (tanHalfFov > 0f)
                {
                    float near = NearFade(size, Vector3.Distance(centre, eyeRl), tanHalfFov);
                    if (near <= 0f)
                    {
                        continue;
                    }
                    rc.A = (byte)(rc.A * near);
                }
                Vector3 r = cameraRightRl * size, u = cameraUpRl * size;
                Vector3 a = centre - r - u, b = centre + r - u, cc = centre + r + u, d = centre - r + u;
                into.Add(a, new Vector2(0, 1), rc);
                into.Add(b, new Vector2(1, 1), rc);
                into.Add(cc, new Vector2(1, 0), rc);
                into.Add(a, new Vector2(0, 1), rc);
                into.Add(cc, new Vector2(1, 0), rc);
                into.Add(d, new Vector2(0, 0), rc);
            }
        }
    }

    /// <summary>
    /// How much of a particle of this half-size to show at this distance from the eye: 1 while it
    /// covers at most half the screen's height, falling to 0 where it would cover all of it.
    /// </summary>
    public static float NearFade(float halfSize, float distance, float tanHalfFov)
    {
        // Share of the screen's half-height the particle's half-size covers.
        float cover = halfSize / Math.Max(1e-3f, distance * tanHalfFov);
        return Math.Clamp(2f - 2f * cover, 0f, 1f);
    }

    /// <summary>Saturated and bright: drawn as added light.</summary>
    public static bool IsBright(Color c)
    {
        float max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
        return max >= 0.85f && max - min >= 0.35f;
    }

    struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float SizeJitter;
    }

    sealed class EmitterState
    {
        public readonly List<Particle> Particles = new();
        public float Accumulator;
        public float Elapsed;
        public bool BurstDone;
        public bool Seen;
        public Vector3 LastPosition;
    }
}
