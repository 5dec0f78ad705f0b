/*
 * Supplies the ready-made effects as templates: each pairs a name with a function that builds the
 * object in the world it is given, so nothing exists until the template is instantiated. The
 * functions create an object, hang one or more particle emitters on it through ParticleLook, and
 * return it. Bursts go through Build.Lifetime with a time longer than their particles live, while
 * the scorch mark, the smoke and the wreck get no time limit here, so whoever spawns them decides
 * when they go. Puff builds the simpler bursts from a few parameters, and the fields at the end
 * are its presets.
 */
using System.Numerics;
using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Game.Content.Looks;

/// <summary>One-off effects: hit sparks, the explosion, the scorch mark, the wreck.</summary>
internal static class Effects
{
    public static readonly Template HitSparks = new("HitSparks", w =>
    {
        GameObject go = w.Create("HitSparks");
        new ParticleLook
        {
            Burst = 14,
            Rate = 0f,
            Lifetime = 0.35f,
            Speed = 5f,
            SpreadDegrees = 70f,
            StartSize = 0.18f,
            EndSize = 0.05f,
            StartColor = Color.Hex(0xFFE27A),
            EndColor = Color.Hex(0xFF6A00, 0f),
            Gravity = new Vector3(0f, -9f, 0f),
            Duration = 0.05f,
        }.AddTo(go);
        // The last spark is gone by about 0.05 + 0.35 = 0.4 s, so 0.6 s cuts none short. Raise
        // this along with Lifetime.
        return Build.Lifetime(go, 0.6f);
    });

    public static readonly Template Explosion = new("CarExplosion", w =>
    {
        GameObject go = w.Create("CarExplosion");
        new ParticleLook
        {
            Burst = 40,
            Rate = 0f,
            Lifetime = 0.8f,
            Speed = 6f,
            SpreadDegrees = 180f,
            StartSize = 1.1f,
            EndSize = 2.6f,
            StartColor = Color.Hex(0xFFD25A),
            EndColor = Color.Hex(0xC83200, 0f),
            Duration = 0.05f,
        }.AddTo(go);
        // A second emitter on the same object: the grey cloud outlives the 0.8 s fireball, and its
        // positive Y gravity makes it drift upwards.
        new ParticleLook
        {
            Burst = 24,
            Rate = 0f,
            Lifetime = 2f,
            Speed = 2.5f,
            SpreadDegrees = 60f,
            StartSize = 1.2f,
            EndSize = 3.5f,
            StartColor = Color.Hex(0x3A3A3A, 0.8f),
            EndColor = Color.Hex(0x6A6A6A, 0f),
            Gravity = new Vector3(0f, 1.5f, 0f),
            Duration = 0.05f,
        }.AddTo(go);
        go.AddComponent<AudioSource>().PlayOneShotOnStart("explosion");
        // Set by the slower cloud, 0.05 + 2 = 2.05 s, with some time to spare.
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
        // Lowers the quad below the object's own position, so the mark's height depends on where
        // the caller spawns it.
        r.Offset = new Vector3(0f, -0.23f, 0f);
        return go;
    });

    public static readonly Template Smoke = new("DamageSmoke", w =>
    {
        GameObject go = w.Create("smokeEffect");
        new ParticleLook
        {
            // Burst and Duration keep their defaults of 0, so this is a steady stream of 18
            // particles a second that does not end by itself.
            Rate = 18f,
            Lifetime = 1.4f,
            Speed = 1.6f,
            SpreadDegrees = 20f,
            StartSize = 0.6f,
            EndSize = 1.8f,
            StartColor = Color.Hex(0x333333, 0.75f),
            EndColor = Color.Hex(0x777777, 0f),
            Gravity = new Vector3(0f, 1f, 0f),
        }.AddTo(go);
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
        hull.Size = new Vector3(1.4f, 0.6f, 2f);
        // Set on this collider alone; the mass and drag above still govern how the shell tumbles
        // and settles.
        hull.Friction = 0f;
        Build.Shape(go, MeshShape.Box, new Vector3(0f, 0f, 0f), new Vector3(1.4f, 0.5f, 2f), Color.Hex(0x2E2A28));
        // The upper box starts at 0.4 - 0.175 = 0.225, just under the lower box's top at 0.25, so
        // no gap shows between them.
        Build.Shape(go, MeshShape.Box, new Vector3(0f, 0.4f, -0.2f), new Vector3(1f, 0.35f, 0.9f), Color.Hex(0x1E1C1B));
        // A quarter turn about Z lays the cylinder's axis across the body, making its 0.25 height
        // the wheel's width. Only two wheels remain, at opposite corners.
        Build.Shape(go, MeshShape.Cylinder, new Vector3(0.75f, -0.1f, 0.65f), new Vector3(0.5f, 0.25f, 0.5f), Palette.Tyre, new Vector3(0f, 0f, 90f));
        Build.Shape(go, MeshShape.Cylinder, new Vector3(-0.75f, -0.1f, -0.65f), new Vector3(0.5f, 0.25f, 0.5f), Palette.Tyre, new Vector3(0f, 0f, 90f));
        // Flames stop being emitted after 6 s, but the shell stays, because no lifetime is set on
        // it.
        new ParticleLook
        {
            Rate = 14f,
            Lifetime = 0.9f,
            Speed = 1.4f,
            SpreadDegrees = 25f,
            StartSize = 0.7f,
            EndSize = 0.2f,
            StartColor = Color.Hex(0xFFB02E),
            EndColor = Color.Hex(0xB02000, 0f),
            Duration = 6f,
        }.AddTo(go);
        return go;
    });

    /// <summary>A one-off puff of particles: dust off a cactus, snow off a snowman, glass off a window.</summary>
    public static Template Puff(string name, Color start, Color end, int burst = 26, float size = 0.6f, float speed = 3.5f, float gravity = -3f,
        float lifetime = 0.9f)
    {
        // The lambda captures the arguments, so every instance repeats the same look. Each call
        // makes a new template, which is why the presets below are kept in fields.
        return new Template(name, w =>
        {
            GameObject go = w.Create(name);
            new ParticleLook
            {
                Burst = burst,
                Rate = 0f,
                Lifetime = lifetime,
                Speed = speed,
                SpreadDegrees = 75f,
                StartSize = size,
                EndSize = size * 2.2f,
                StartColor = start,
                EndColor = end,
                Gravity = new Vector3(0f, gravity, 0f),
                Duration = 0.05f,
            }.AddTo(go);
            // Follows the lifetime parameter, so a longer puff is not cut off: Dust's 1.3 s gives
            // 1.6 s, against a last particle at about 1.35 s.
            return Build.Lifetime(go, lifetime + 0.3f);
        });
    }

    /// <summary>
    /// The only preset with upward gravity, so the dust hangs and rises while the others fall. It
    /// grows from 0.7 to 0.7 * 2.2 = 1.54.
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
