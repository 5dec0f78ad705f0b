using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Content.Tables;

/// <summary>How a projectile looks in flight.</summary>
internal enum ShotShape
{
    /// <summary>A round ball.</summary>
    Ball,
    /// <summary>A ball stretched along the flight: a tracer or a bolt.</summary>
    Tracer,
    /// <summary>A turned cube: an ice shard.</summary>
    Shard,
    /// <summary>Two crossed bars: a star.</summary>
    Star,
}

/// <summary>What is left where a projectile ends.</summary>
internal enum ImpactKind
{
    /// <summary>A small burst of sparks in the shot's colour.</summary>
    Sparks,
    /// <summary>A fireball with smoke and a knock-about bang.</summary>
    Blast,
    /// <summary>A puff of flame.</summary>
    Flame,
    /// <summary>A puff of frost.</summary>
    Frost,
}

/// <summary>
/// How a projectile plays: its damage, speed in units a second, the droop or climb of its path,
/// whether it shoves what it strikes, and its trigger ball. TimerDestroy adds to the 5 s
/// lifetime; a negative value shortens it, which gives the short-range guns their reach.
/// </summary>
internal sealed record ShotSpec(
    string Name,
    float Damage,
    float Speed,
    float Radius,
    ShotLook Look,
    float Gravity = 0f,
    bool DoForce = false,
    float TimerDestroy = 0f)
{
    /// <summary>Status effects turn the projectile into a special one.</summary>
    public bool Frozen { get; init; }
    public bool Fire { get; init; }

    /// <summary>Degrees per second about its own axes; a roll only spins it, a yaw or pitch bends its path.</summary>
    public Vector3 Spin { get; init; }

    public bool Special => Frozen || Fire || Spin != Vector3.Zero;

    /// <summary>Seconds the projectile lives (before it strikes anything).</summary>
    public float LifeSeconds => Projectile.Lifetime + TimerDestroy;
}

/// <summary>How a projectile looks: its shape and size in flight, its colours, its trail (none at width 0) and what it leaves where it ends.</summary>
internal sealed record ShotLook(
    ShotShape Shape,
    Vector3 Size,
    Color Core,
    Color Glow,
    ImpactKind Impact,
    float TrailWidth = 0f,
    float TrailLife = 0f);

/// <summary>
/// The projectile templates the guns fire, their hit effects, and the ice and flame visuals that
/// special projectiles leave on a kart. Projectiles are small bright unlit shapes with a short
/// trail and a trigger ball, moved by their transform.
/// </summary>
internal static class Projectiles
{
    /// <summary>Physics layer of every projectile: they meet karts and scenery, never each other.</summary>
    public const int Layer = 13;

    /// <summary>Projectiles pass one another and the ground probes under karts.</summary>
    public static void ConfigureLayers(World world)
    {
        world.Physics.IgnoreLayerCollision(Layer, Layer);
        world.Physics.IgnoreLayerCollision(Layer, KartTemplate.GroundTriggerLayer);
    }

    /// <summary>Builds the projectile template of a shot: a Bullet, or a BulletSpecial when it freezes, burns or spins.</summary>
    public static Template Make(ShotSpec s)
    {
        Template impact = Impact(s);
        return new Template("Shot_" + s.Name, w => BuildShot(w, s, impact));
    }

    static GameObject BuildShot(World w, ShotSpec s, Template impact)
    {
        GameObject go = w.Create("Bullet_" + s.Name);
        go.Layer = Layer;
        SphereCollider c = go.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Radius = s.Radius;
        AddLook(go, s.Look);
        if (s.Look.TrailWidth > 0f)
        {
            TrailRenderer t = go.AddComponent<TrailRenderer>();
            t.StartColor = s.Look.Glow.WithAlpha(0.75f);
            t.Width = s.Look.TrailWidth;
            t.Lifetime = s.Look.TrailLife;
        }
        Projectile b = s.Special ? go.AddComponent<BulletSpecial>() : go.AddComponent<Bullet>();
        b.damage = s.Damage;
        b.speed = s.Speed;
        b.gravity = s.Gravity;
        b.doForce = s.DoForce;
        b.explodeEffect = impact;
        b.timerDestroy = s.TimerDestroy;
        if (b is BulletSpecial special)
        {
            special.frozen = s.Frozen;
            special.iceEffect = s.Frozen ? IceVisual : null;
            special.fire = s.Fire;
            special.fireEffect = s.Fire ? FireVisual : null;
            special.rotate = s.Spin != Vector3.Zero;
            special.rotateVector = s.Spin;
        }
        return go;
    }

    /// <summary>Shots are drawn half again their listed size: smaller ones vanish at chase-camera distance.</summary>
    const float LookScale = 1.5f;

    // One shape per projectile where one reads well: projectiles are many and short-lived.
    static void AddLook(GameObject go, ShotLook look)
    {
        ShotLook s = look with { Size = look.Size * LookScale };
        switch (s.Shape)
        {
            case ShotShape.Ball:
            case ShotShape.Tracer:
                Glow(go, MeshShape.Sphere, Vector3.Zero, s.Size, s.Core);
                break;
            case ShotShape.Shard:
                Glow(go, MeshShape.Box, Vector3.Zero, s.Size, s.Core, new Vector3(45f, 0f, 45f));
                break;
            case ShotShape.Star:
                Glow(go, MeshShape.Box, Vector3.Zero, new Vector3(s.Size.X, s.Size.Y * 0.3f, s.Size.Z * 0.3f), s.Core, new Vector3(0f, 0f, 45f));
                Glow(go, MeshShape.Box, Vector3.Zero, new Vector3(s.Size.X, s.Size.Y * 0.3f, s.Size.Z * 0.3f), s.Glow, new Vector3(0f, 0f, -45f));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(look), s.Shape, "no projectile shape is built for this kind");
        }
    }

    static void Glow(GameObject go, MeshShape shape, Vector3 offset, Vector3 size, Color color, Vector3 euler = default)
    {
        MeshRenderer r = Build.Shape(go, shape, offset, size, color, euler);
        r.Unlit = true;
    }

    // ---- what is left where a projectile ends -----------------------------------------------

    static Template Impact(ShotSpec s) => s.Look.Impact switch
    {
        ImpactKind.Sparks => new Template("Sparks_" + s.Name, w => Puff(w, s, s.Look.Core, s.Look.Glow.WithAlpha(0f), 10, 0.25f, "hit", 0.22f)),
        ImpactKind.Blast => new Template("Blast_" + s.Name, w => Blast(w, s)),
        ImpactKind.Flame => new Template("Flame_" + s.Name, w => Puff(w, s, Palette.Fire, Color.Hex(0xB02000, 0f), 8, 0.35f, "hit", 0.12f)),
        ImpactKind.Frost => new Template("Frost_" + s.Name, w => Puff(w, s, Color.Hex(0xE8F8FF), Color.Hex(0x60C8FF, 0f), 14, 0.4f, "hit", 0.3f)),
        _ => throw new ArgumentOutOfRangeException(nameof(s), s.Look.Impact, $"no impact is built for the kind of shot '{s.Name}'"),
    };

    // An impact is one object with its particles; it plays its sound and times its own removal
    // as it is built, so it needs no components of its own beyond the particles.
    static GameObject Puff(World w, ShotSpec s, Color start, Color end, int count, float life, string clip, float volume)
    {
        GameObject go = w.Create("Impact_" + s.Name);
        new ParticleLook
        {
            Burst = count,
            Rate = 0f,
            Lifetime = life,
            Speed = 3.5f,
            SpreadDegrees = 80f,
            AlongUp = false,
            StartSize = MathF.Max(0.12f, s.Radius * 0.7f),
            EndSize = 0.04f,
            StartColor = start,
            EndColor = end,
            Gravity = new Vector3(0f, -6f, 0f),
            Duration = 0.05f,
        }.AddTo(go);
        w.Audio.PlayOneShot(clip, volume, 0.9f + s.Radius * 0.4f);
        w.Destroy(go, life + 0.2f);
        return go;
    }

    static GameObject Blast(World w, ShotSpec s)
    {
        GameObject go = w.Create("Blast_" + s.Name);
        new ParticleLook
        {
            Burst = 22,
            Rate = 0f,
            Lifetime = 0.45f,
            Speed = 4.5f,
            SpreadDegrees = 180f,
            StartSize = 0.7f,
            EndSize = 1.6f,
            StartColor = Color.Hex(0xFFD25A),
            EndColor = Color.Hex(0xC83200, 0f),
            Duration = 0.05f,
        }.AddTo(go);
        new ParticleLook
        {
            Burst = 10,
            Rate = 0f,
            Lifetime = 1.1f,
            Speed = 1.6f,
            SpreadDegrees = 70f,
            StartSize = 0.6f,
            EndSize = 1.8f,
            StartColor = Color.Hex(0x3A3A3A, 0.7f),
            EndColor = Color.Hex(0x6A6A6A, 0f),
            Gravity = new Vector3(0f, 1.2f, 0f),
            Duration = 0.05f,
        }.AddTo(go);
        w.Audio.PlayOneShot("explosion", 0.45f, 1.25f);
        w.Destroy(go, 1.3f);
        return go;
    }

    // ---- status visuals on a struck kart ----------------------------------------------------

    /// <summary>A block of ice around a frozen kart, with a little drifting frost.</summary>
    public static readonly Template IceVisual = new("IceEffect", w =>
    {
        GameObject go = w.Create("IceEffect");
        go.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        Build.Shape(go, MeshShape.Box, Vector3.Zero, new Vector3(1.7f, 1.1f, 2.4f), Color.Hex(0xBFEAFF, 0.45f));
        Build.Shape(go, MeshShape.Box, new Vector3(0.45f, 0.55f, 0.3f), new Vector3(0.5f, 0.5f, 0.5f), Color.Hex(0xE8F8FF, 0.6f), new Vector3(30f, 20f, 40f));
        Build.Shape(go, MeshShape.Box, new Vector3(-0.5f, 0.45f, -0.6f), new Vector3(0.4f, 0.4f, 0.4f), Color.Hex(0xE8F8FF, 0.6f), new Vector3(-20f, 45f, 10f));
        Build.Shape(go, MeshShape.Cone, new Vector3(0.2f, 0.75f, 0.9f), new Vector3(0.3f, 0.5f, 0.3f), Color.Hex(0xE8F8FF, 0.7f), new Vector3(15f, 0f, -20f));
        new ParticleLook
        {
            Rate = 10f,
            Lifetime = 1.2f,
            Speed = 0.5f,
            SpreadDegrees = 90f,
            StartSize = 0.18f,
            EndSize = 0.05f,
            StartColor = Color.Hex(0xFFFFFF, 0.9f),
            EndColor = Color.Hex(0x9FD8FF, 0f),
        }.AddTo(go);
        return go;
    });

    /// <summary>Flames licking up from a burning kart.</summary>
    public static readonly Template FireVisual = new("FireEffect", w =>
    {
        GameObject go = w.Create("FireEffect");
        go.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        new ParticleLook
        {
            Rate = 28f,
            Lifetime = 0.7f,
            Speed = 1.8f,
            SpreadDegrees = 25f,
            StartSize = 0.6f,
            EndSize = 0.15f,
            StartColor = Color.Hex(0xFFB02E),
            EndColor = Color.Hex(0xC83200, 0f),
            Gravity = new Vector3(0f, 1.5f, 0f),
        }.AddTo(go);
        new ParticleLook
        {
            Rate = 8f,
            Lifetime = 1.4f,
            Speed = 1.4f,
            SpreadDegrees = 20f,
            StartSize = 0.4f,
            EndSize = 1.2f,
            StartColor = Color.Hex(0x333333, 0.6f),
            EndColor = Color.Hex(0x777777, 0f),
            Gravity = new Vector3(0f, 1f, 0f),
        }.AddTo(go);
        return go;
    });
}
