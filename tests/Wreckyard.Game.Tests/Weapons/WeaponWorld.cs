using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Storage;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Services;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Tests.Weapons;

/// <summary>
/// A bare world for guns and projectiles: a GameManager, karts that stand still (no battle has
/// started, so they neither drive nor fire), guns on them, scenery, and contacts delivered by
/// hand so each case controls exactly what a projectile enters. Test projectiles carry no
/// collider of their own, so the physics never adds contacts of its own.
/// </summary>
internal sealed class WeaponWorld
{
    public WeaponWorld(float weaponLevelCoef = 0.04f)
    {
        Store = new MemoryStore();
        World = new World(Store, 7);
        World.Services.Set<IHaptics>(Haptics);
        World.Create(GameManager.ObjectName).AddComponent<GameManager>(g =>
        {
            g.Menu = true;
            g.weaponLevelCoef = weaponLevelCoef;
        });
    }

    public World World { get; }
    public MemoryStore Store { get; }
    public FakeHaptics Haptics { get; } = new();
    public GameManager GM => GameManager.Of(World)!;

    public WeaponWorld Step(int frames = 1, float dt = 0.02f)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Frame(dt);
        }
        return this;
    }

    /// <summary>Runs frames of dt for the given game seconds.</summary>
    public WeaponWorld Run(float seconds, float dt = 1f / 60f) => Step((int)MathF.Round(seconds / dt), dt);

    /// <summary>A kart at rest with its hit collider tagged like the real one; bots unless told.</summary>
    public Controll Kart(Vector3 at, bool bot = true, float maxhp = 100f, float speed = 2.5f)
    {
        GameObject root = World.Create(bot ? "Bot" : "Player");
        root.Tag = "Player";
        root.Layer = Controll.KartLayer;
        root.Transform.Position = at;
        root.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.Mass = 5f;
        });
        root.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.4f, 0.8f, 2.1f));
        Controll k = root.AddComponent<Controll>(c =>
        {
            c.Bot = bot;
            c.SetMaxHp(maxhp);
            c.speed = speed;
        });
        Step();
        // The player's car table would override these; tests choose them.
        k.SetMaxHp(maxhp);
        k.speed = speed;
        return k;
    }

    public static Collider HitBox(Controll kart) => kart.GetComponent<BoxCollider>()!;

    /// <summary>A gun on the kart with barrels side by side 1 unit up and 0.5 ahead, bound like SetWeapon binds it.</summary>
    public WeaponBullet Gun(Controll owner, int barrels, Action<WeaponBullet>? setup = null, Template? shot = null)
    {
        GameObject g = World.Create("Gun", owner.Transform);
        var pivots = new GameObject[barrels];
        for (int i = 0; i < barrels; i++)
        {
            pivots[i] = World.Create("bulletPivot", new Vector3(i * 0.3f, 1f, 0.5f), g.Transform);
        }
        WeaponBullet gun = g.AddComponent<WeaponBullet>(w =>
        {
            w.bullet = shot ?? Shot();
            w.bulletPivot = pivots;
            w.countBullets = 10;
            w.rechargeTime = 2f;
            w.attackSpeed = 0.3f;
            setup?.Invoke(w);
        });
        gun.StartSet(owner);
        return gun;
    }

    /// <summary>A plain projectile template without a collider.</summary>
    public static Template Shot(Action<Bullet>? setup = null) => new("TestShot", w =>
    {
        GameObject go = w.Create("TestShot");
        go.AddComponent<Bullet>(b =>
        {
            b.damage = 7f;
            b.speed = 20f;
            setup?.Invoke(b);
        });
        return go;
    });

    /// <summary>A special projectile template without a collider.</summary>
    public static Template Special(Action<BulletSpecial>? setup = null) => new("TestSpecial", w =>
    {
        GameObject go = w.Create("TestSpecial");
        go.AddComponent<BulletSpecial>(b =>
        {
            b.damage = 4f;
            b.speed = 20f;
            setup?.Invoke(b);
        });
        return go;
    });

    /// <summary>A projectile of the given template already launched by the shooter, placed by hand.</summary>
    public Bullet Launched(Controll shooter, Vector3 at, Action<Bullet>? setup = null)
    {
        Bullet b = World.Instantiate(Shot(setup), at, Quaternion.Identity).GetComponent<Bullet>()!;
        b.SetBullet(shooter, 0f);
        return b;
    }

    public BulletSpecial LaunchedSpecial(Controll shooter, Vector3 at, Action<BulletSpecial>? setup = null)
    {
        BulletSpecial b = World.Instantiate(Special(setup), at, Quaternion.Identity).GetComponent<BulletSpecial>()!;
        b.SetBullet(shooter, 0f);
        return b;
    }

    /// <summary>A static box of scenery, optionally with a hit reaction.</summary>
    public GameObject Scenery(Vector3 at, Action<HitEffect>? reaction = null)
    {
        GameObject go = World.Create("Crate");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>();
        if (reaction is not null)
        {
            go.AddComponent(reaction);
        }
        return go;
    }

    /// <summary>Tells the component that a collider entered its trigger, as the physics step does.</summary>
    public static void Enter(Component projectile, Collider other) => projectile.OnTriggerEnter(other);

    /// <summary>Counts the objects a template made, for effects that must appear once.</summary>
    public static Template Counting(string name, Action onMade) => new(name, w =>
    {
        onMade();
        return w.Create(name);
    });

    public int Count(string name) => World.Objects.Count(o => o.Name == name && !o.IsDestroyed);
}

internal sealed class FakeHaptics : IHaptics
{
    public int LightPulses { get; private set; }

    public void Light() => LightPulses++;

    public void Medium() { }

    public void Heavy() { }
}
