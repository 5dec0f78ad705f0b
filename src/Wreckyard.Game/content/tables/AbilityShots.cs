/*
 * Holds the flight and damage figures of six projectiles and turns each into a template that a
 * world can instantiate any number of times. The private specs go through Projectiles.Make when
 * the class initialises; five of the templates can be picked up as they are or wrapped by Dressed,
 * which adds child parts or smoke to each new instance. Static fields initialise in textual order,
 * so a spec has to stay above the template that reads it. AbilityTable chooses among the public
 * templates by ability kind.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Abilities;
using Wreckyard.Game.Content.Looks;

namespace Wreckyard.Game.Content.Tables;

/// <summary>The projectiles the abilities fire or drop, and the parts that dress some of them.</summary>
internal static class AbilityShots
{
    static readonly ShotSpec RocketShot = new("Rocket", Damage: 30f, Speed: 28f, Radius: 0.45f, DoForce: true,
        Look: new ShotLook(Shape: ShotShape.Tracer, Size: new Vector3(0.24f, 0.24f, 0.8f), Core: Color.Hex(0xFFE0B0), Glow: Color.Hex(0xFF7A2A), Impact: ImpactKind.Blast, TrailWidth: 0.3f, TrailLife: 0.5f));

    static readonly ShotSpec MiniRocketShot = new("MiniRocket", Damage: 8f, Speed: 32f, Radius: 0.38f,
        Look: new ShotLook(Shape: ShotShape.Tracer, Size: new Vector3(0.16f, 0.16f, 0.55f), Core: Color.Hex(0xFFF1C0), Glow: Color.Hex(0xFF5A3C), Impact: ImpactKind.Flame, TrailWidth: 0.16f, TrailLife: 0.35f));

    static readonly ShotSpec OrbShot = new("Orb", Damage: 10f, Speed: 30f, Radius: 0.38f,
        Look: new ShotLook(Shape: ShotShape.Ball, Size: new Vector3(0.34f), Core: Color.Hex(0xFFD8F0), Glow: Color.Hex(0xFF3D9A), Impact: ImpactKind.Sparks, TrailWidth: 0.14f, TrailLife: 0.2f));

    static readonly ShotSpec FreezeShot = new("FreezeBolt", Damage: 8f, Speed: 30f, Radius: 0.42f,
        Look: new ShotLook(Shape: ShotShape.Shard, Size: new Vector3(0.42f), Core: Color.Hex(0xFFFFFF), Glow: Color.Hex(0x60C8FF), Impact: ImpactKind.Frost, TrailWidth: 0.22f, TrailLife: 0.35f))
    {
        // The one spec here that sets Frozen. Its spin is about Z, the axis the rocket noses lie
        // along, so the shard rolls without changing heading.
        Frozen = true,
        Spin = new Vector3(0f, 0f, 540f),
    };

    // Pitched up at the launch, it noses over at this rate: an arc of some twenty-five units.
    static readonly ShotSpec ShellShot = new("Mortar", Damage: 24f, Speed: 8f, Radius: 0.6f, DoForce: true,
        Look: new ShotLook(Shape: ShotShape.Ball, Size: new Vector3(0.5f), Core: Color.Hex(0x3A3A40), Glow: Color.Hex(0xFF9A3C), Impact: ImpactKind.Blast, TrailWidth: 0.22f, TrailLife: 0.45f))
    {
        // A turn about X changes the pitch, so the heading itself bends; the same figure on Z
        // would only roll the ball and leave its path straight.
        Spin = new Vector3(45f, 0f, 0f),
    };

    // Mines stand still, one unit up, for twenty seconds.
    static readonly ShotSpec MineShot = new("Mine", Damage: 35f, Speed: 0f, Radius: 0.75f, DoForce: true, TimerDestroy: 15f,
        Look: new ShotLook(Shape: ShotShape.Ball, Size: new Vector3(0.6f), Core: Color.Hex(0x2B2B30), Glow: Color.Hex(0xFF3030), Impact: ImpactKind.Blast));

    public static readonly Template Rocket = Dressed(Projectiles.Make(RocketShot), "Rocket", (w, go) => RocketLook(w, go, 1f, Color.Hex(0xE84A3C)));

    public static readonly Template MiniRocket = Dressed(Projectiles.Make(MiniRocketShot), "MiniRocket", (w, go) => RocketLook(w, go, 0.7f, Color.Hex(0xF5C518)));

    /// <summary>
    /// Used by both CircleBullet and TripleBullet, so a change to its spec alters two abilities at
    /// once.
    /// </summary>
    public static readonly Template Orb = Projectiles.Make(OrbShot);

    public static readonly Template FreezeBolt = Projectiles.Make(FreezeShot);

    public static readonly Template Shell = Dressed(Projectiles.Make(ShellShot), "Mortar", (w, go) =>
    {
        AbilityLooks.Smoke(30f, 0.7f, Color.Hex(0x5A5A5A, 0.6f)).AddTo(go);
    });

    public static readonly Template Mine = Dressed(Projectiles.Make(MineShot), "Mine", MineLook);

    /// <summary>A projectile template with extra parts built on it.</summary>
    static Template Dressed(Template inner, string name, Action<World, GameObject> dress) => new(name, w =>
    {
        // The inner template is instantiated first so that the dressing has a finished projectile
        // to hang on. This body runs once per instance, hence no parts are shared between two
        // shots.
        GameObject go = w.Instantiate(inner);
        dress(w, go);
        return go;
    });

    /// <summary>
    /// Every offset and size is multiplied by k, so the pieces keep touching at any scale. Along Z
    /// the body runs from -0.45k to 0.25k and the cone from 0.25k to 0.51k; at k = 0.7 they meet at
    /// 0.175. Move one and the other must follow.
    /// </summary>
    static void RocketLook(World w, GameObject go, float k, Color body)
    {
        GameObject look = Build.Empty(w, go.Transform, "rocketBody", Vector3.Zero);
        Build.Shape(look, MeshShape.Cylinder, new Vector3(0f, 0f, -0.1f * k), new Vector3(0.24f, 0.7f, 0.24f) * k, body, new Vector3(90f, 0f, 0f));
        Build.Shape(look, MeshShape.Cone, new Vector3(0f, 0f, 0.38f * k), new Vector3(0.24f, 0.26f, 0.24f) * k, Color.Hex(0xF2F2F2), new Vector3(90f, 0f, 0f));
        Build.Shape(look, MeshShape.Box, new Vector3(0f, 0f, -0.4f * k), new Vector3(0.5f, 0.04f, 0.2f) * k, Palette.DarkMetal);
        Build.Shape(look, MeshShape.Box, new Vector3(0f, 0f, -0.4f * k), new Vector3(0.04f, 0.5f, 0.2f) * k, Palette.DarkMetal);
        // Sits at -0.5k, the rear edge of the fins (centre -0.4k, depth 0.2k), and is turned half
        // round so that its own forward points behind the rocket.
        GameObject exhaust = Build.Empty(w, go.Transform, "exhaust", new Vector3(0f, 0f, -0.5f * k));
        exhaust.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        AbilityLooks.Smoke(45f * k, 0.6f * k, Color.Hex(0xDADADA, 0.7f)).AddTo(exhaust);
    }

    static void MineLook(World w, GameObject go)
    {
        // Sphere and studs share this child so that the spin set below turns them together, while
        // the lamp and the ground glow hang on the projectile and stay still.
        GameObject body = Build.Empty(w, go.Transform, "mineBody", Vector3.Zero);
        Build.Shape(body, MeshShape.Sphere, Vector3.Zero, new Vector3(0.75f), Color.Hex(0x3A3D44));
        // Six studs make it read as a mine from the chase camera.
        Vector3[] studs = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 d in studs)
        {
            // The sphere's radius is 0.375, so a stud centred 0.4 out is partly sunk in the
            // surface and shows no gap.
            Build.Shape(body, MeshShape.Box, d * 0.4f, new Vector3(0.16f), Color.Hex(0xC9CED6), new Vector3(45f, 45f, 0f));
        }
        body.AddComponent<EffectSpin>().degreesPerSecond = new Vector3(0f, 60f, 0f);
        GameObject lamp = Build.Part(w, go.Transform, "mineLamp", MeshShape.Sphere, new Vector3(0f, 0.42f, 0f), new Vector3(0.26f), Color.Hex(0xFF2020));
        lamp.GetComponent<MeshRenderer>()!.Unlit = true;
        EffectPulse pulse = lamp.AddComponent<EffectPulse>();
        pulse.rate = 9f;
        pulse.amount = 0.45f;
        // A soft red glow on the ground below marks where it waits.
        Build.Part(w, go.Transform, "mineShadow", MeshShape.Quad, new Vector3(0f, -0.95f, 0f), new Vector3(1.6f, 1f, 1.6f), Color.Hex(0xFF3030, 0.25f))
            .GetComponent<MeshRenderer>()!.Unlit = true;
    }
}
