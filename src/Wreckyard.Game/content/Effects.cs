/*
 * Holds templates for particle bursts, the ground scorch mark and the burnt-out kart shell. Each
 * builder creates one object, fills in its components and returns it. The short bursts end in
 * Build.Lifetime with a time longer than their last particle lives, while Scorch, Smoke and Wreck
 * are given no lifetime here. Puff is the shared recipe for plain bursts, and the fields from Dust
 * to NeonSparks are calls to it with their own colours and numbers.
 */
using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>One-off effects: hit sparks, the explosion, the scorch mark, the wreck.</summary>
internal static class Effects
{
    public static readonly Template HitSparks = new("HitSparks", w =>
    {
        GameObject go = w.Create("HitSparks");
        ParticleEmitter p = go.AddComponent<ParticleEmitter>();
        p.Burst = 14;
        p.Rate = 0f;
        p.Lifetime = 0.35f;
        p.Speed = 5f;
        p.SpreadDegrees = 70f;
        p.StartSize = 0.18f;
        p.EndSize = 0.05f;
        p.StartColor = Color.Hex(0xFFE27A);
        // Ending at alpha 0 makes the sparks fade out rather than vanish when their time is up.
        p.EndColor = Color.Hex(0xFF6A00, 0f);
        p.Gravity = new Vector3(0f, -9f, 0f);
        p.Duration = 0.05f;
        // Emission lasts 0.05 s and a particle 0.35 s, so 0.6 s lets the last one finish before
        // the object goes.
        return Build.Lifetime(go, 0.6f);
    });

    public static readonly Template Explosion = new("CarExplosion", w =>
    {
        GameObject go = w.Create("CarExplosion");
        ParticleEmitter fire = go.AddComponent<ParticleEmitter>();
        fire.Burst = 40;
        fire.Rate = 0f;
        fire.Lifetime = 0.8f;
        fire.Speed = 6f;
        fire.SpreadDegrees = 180f;
        fire.StartSize = 1.1f;
        fire.EndSize = 2.6f;
        fire.StartColor = Color.Hex(0xFFD25A);
        fire.EndColor = Color.Hex(0xC83200, 0f);
        fire.Duration = 0.05f;
        // A second emitter on the same object. The fire is fast and gone after about 0.85 s; the
        // smoke is slower and lives longer, so it is what remains once the flames have faded.
        ParticleEmitter smoke = go.AddComponent<ParticleEmitter>();
        smoke.Burst = 24;
        smoke.Rate = 0f;
        smoke.Lifetime = 2f;
        smoke.Speed = 2.5f;
        smoke.SpreadDegrees = 60f;
        smoke.StartSize = 1.2f;
        smoke.EndSize = 3.5f;
        smoke.StartColor = Color.Hex(0x3A3A3A, 0.8f);
        smoke.EndColor = Color.Hex(0x6A6A6A, 0f);
        smoke.Gravity = new Vector3(0f, 1.5f, 0f);
        smoke.Duration = 0.05f;
        go.AddComponent<AudioSource>().PlayOneShotOnStart("explosion");
        // Set by the smoke, the longest-lived particles here: 0.05 + 2 s fits inside 2.5 s. Raise
        // this too if the smoke's Lifetime grows.
        return Build.Lifetime(go, 2.5f);
    });

    public static readonly Template Scorch = new("ScorchMark", w =>
    {
        GameObject go = w.Create("ScorchMark");
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Quad;
        r.Size = new Vector3(3.2f, 1f, 3.2f);
        r.Color = Color.Hex(0x1A1A1A, 0.75f);
        r.Texture = "scorch";
        // Drops the quad below the object's origin, so the mark suits a spawn point a little above
        // the ground: an origin at 0.25 puts it at 0.02.
        r.Offset = new Vector3(0f, -0.23f, 0f);
        return go;
    });

    public static readonly Template Smoke = new("DamageSmoke", w =>
    {
        // The object's name differs from the template's, so a search by object name has to use
        // this one.
        GameObject go = w.Create("smokeEffect");
        ParticleEmitter p = go.AddComponent<ParticleEmitter>();
        // A steady stream instead of a burst: 18 a second, each living 1.4 s, keeps about 25
        // particles in the air.
        p.Rate = 18f;
        p.Lifetime = 1.4f;
        p.Speed = 1.6f;
        p.SpreadDegrees = 20f;
        p.StartSize = 0.6f;
        p.EndSize = 1.8f;
        p.StartColor = Color.Hex(0x333333, 0.75f);
        p.EndColor = Color.Hex(0x777777, 0f);
        p.Gravity = new Vector3(0f, 1f, 0f);
        return go;
    });

    /// <summary>A charred, tumbling shell left where a kart died.</summary>
    public static readonly Template Wreck = new("DeadCar", w =>
    {
        GameObject go = w.Create("DeadCar");
        // Scenery, not debris: the bots' wall probes see it and steer round it.
        go.Layer = 0;
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.Mass = 4f;
        rb.Drag = 0.4f;
        rb.AngularDrag = 0.8f;
        // Slippery, so a kart that rides up onto a wreck slides off instead of perching on it.
        BoxCollider hull = go.AddComponent<BoxCollider>();
        // The hull is centred on the object's origin, so the shapes below are placed around zero
        // rather than up from a base.
        hull.Size = new Vector3(1.4f, 0.6f, 2f);
        hull.Friction = 0f;
        Build.Shape(go, MeshShape.Box, new Vector3(0f, 0f, 0f), new Vector3(1.4f, 0.5f, 2f), Color.Hex(0x2E2A28));
        Build.Shape(go, MeshShape.Box, new Vector3(0f, 0.4f, -0.2f), new Vector3(1f, 0.35f, 0.9f), Color.Hex(0x1E1C1B));
        Build.Shape(go, MeshShape.Cylinder, new Vector3(0.75f, -0.1f, 0.65f), new Vector3(0.5f, 0.25f, 0.5f), Palette.Tyre, new Vector3(0f, 0f, 90f));
        Build.Shape(go, MeshShape.Cylinder, new Vector3(-0.75f, -0.1f, -0.65f), new Vector3(0.5f, 0.25f, 0.5f), Palette.Tyre, new Vector3(0f, 0f, 90f));
        ParticleEmitter fire = go.AddComponent<ParticleEmitter>();
        fire.Rate = 14f;
        fire.Lifetime = 0.9f;
        fire.Speed = 1.4f;
        fire.SpreadDegrees = 25f;
        fire.StartSize = 0.7f;
        fire.EndSize = 0.2f;
        fire.StartColor = Color.Hex(0xFFB02E);
        fire.EndColor = Color.Hex(0xB02000, 0f);
        // Flames stop being emitted after 6 s and the last ones die 0.9 s later, while the shell
        // itself stays.
        fire.Duration = 6f;
        return go;
    });

    /// <summary>A one-off puff of particles: dust off a cactus, snow off a snowman, glass off a window.</summary>
    public static Template Puff(string name, Color start, Color end, int burst = 26, float size = 0.6f, float speed = 3.5f, float gravity = -3f,
        float lifetime = 0.9f)
    {
        // The builder captures the arguments, so each call gives an independent template. The name
        // serves both the template and the object it creates.
        return new Template(name, w =>
        {
            GameObject go = w.Create(name);
            ParticleEmitter p = go.AddComponent<ParticleEmitter>();
            p.Burst = burst;
            p.Rate = 0f;
            p.Lifetime = lifetime;
            p.Speed = speed;
            p.SpreadDegrees = 75f;
            p.StartSize = size;
            // Particles swell to 2.2 times their starting size, so the default 0.6 ends at 1.32.
            p.EndSize = size * 2.2f;
            p.StartColor = start;
            p.EndColor = end;
            p.Gravity = new Vector3(0f, gravity, 0f);
            p.Duration = 0.05f;
            // Follows the lifetime argument so that a longer puff is not cut short: Dust gets 1.3
            // + 0.3 = 1.6 s.
            return Build.Lifetime(go, lifetime + 0.3f);
        });
    }

    /// <summary>
    /// Positive gravity makes the dust drift upward, where the other puffs fall.
    /// </summary>
    public static readonly Template Dust = Puff("DustPuff", Color.Hex(0xD9B98A, 0.85f), Color.Hex(0xC9A46E, 0f), size: 0.7f, gravity: 0.4f, lifetime: 1.3f);
    public static readonly Template Snow = Puff("SnowPuff", Color.Hex(0xFFFFFF, 0.95f), Color.Hex(0xDDEEFF, 0f), burst: 34, size: 0.45f, gravity: -4f);
    public static readonly Template Glass = Puff("GlassShards", Color.Hex(0xCFF3FF), Color.Hex(0x8FD8FF, 0f), burst: 20, size: 0.16f, speed: 4.5f,
        gravity: -9f, lifetime: 0.7f);
    public static readonly Template Splinters = Puff("Splinters", Color.Hex(0xC98A4A), Color.Hex(0x8A5A2A, 0f), burst: 18, size: 0.2f, speed: 4f,
        gravity: -9f, lifetime: 0.8f);
    public static readonly Template Water = Puff("WaterSpray", Color.Hex(0x9FDFFF, 0.85f), Color.Hex(0xFFFFFF, 0f), burst: 40, size: 0.22f, speed: 5f,
        gravity: -8f, lifetime: 1.1f);
    public static readonly Template NeonSparks = Puff("NeonSparks", Color.Hex(0xFF9CF0), Color.Hex(0x28E8FF, 0f), burst: 24, size: 0.14f, speed: 5f,
        gravity: -9f, lifetime: 0.6f);

    /// <summary>Wrecks and loose debris: solid, but outside the karts' and walls' layers.</summary>
    public const int DebrisLayer = 12;
}
