/*
 * Tests what a Bullet or BulletSpecial does when it meets karts, scenery or other volumes, and
 * when its lifetime or height runs out. Collisions are not flown: WeaponWorld.Enter hands the
 * projectile a collider directly, so where things stand hardly matters and several contacts can
 * fall within one frame. Damage and vibration are readable right after Enter, while the end of a
 * projectile is checked only after a further step. The lifetime and floor tests use no contacts
 * and just run frames.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Tests.Weapons;

public class ProjectileTests
{
    [Fact]
    public void AProjectilePassesThroughItsShooterAndStrikesOnlyTheFirstKartItEnters()
    {
        var w = new WeaponWorld();
        Controll shooter = w.Kart(Vector3.Zero);
        Controll first = w.Kart(new Vector3(10f, 0f, 0f));
        Controll second = w.Kart(new Vector3(20f, 0f, 0f));
        Bullet b = w.Launched(shooter, new Vector3(0f, 1f, 0f), s => s.damage = 12f);

        WeaponWorld.Enter(b, WeaponWorld.HitBox(shooter));
        w.Step();
        Assert.True(b.GameObject.Exists());
        Assert.Equal(100f, shooter.hp);

        WeaponWorld.Enter(b, WeaponWorld.HitBox(first));
        // Both karts are entered before any frame passes, while the spent projectile is still in
        // the world. It must remember its hit, or the second kart would be harmed too.
        WeaponWorld.Enter(b, WeaponWorld.HitBox(second));
        Assert.Equal(88f, first.hp);
        Assert.Same(shooter, first.LastDamager);
        Assert.Equal(100f, second.hp);
        w.Step();
        Assert.False(b.GameObject.Exists());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AForcefulProjectileKicksTheKartUpEvenThroughAShield(bool doForce, bool shield)
    {
        var w = new WeaponWorld();
        Controll shooter = w.Kart(Vector3.Zero);
        Controll target = w.Kart(new Vector3(10f, 0f, 0f));
        target.shield = shield;
        Bullet b = w.Launched(shooter, new Vector3(10f, 1f, 0f), s =>
        {
            s.damage = 30f;
            s.doForce = doForce;
        });
        WeaponWorld.Enter(b, WeaponWorld.HitBox(target));
        // A shield stops the damage but not the kick. Both are read before the step, while the
        // velocity change is still pending.
        Assert.Equal(shield ? 100f : 70f, target.hp);
        // Impulse 4.5 up on a body of mass 5.
        Assert.Equal(doForce ? 0.9f : 0f, target.rb!.PendingDeltaV.Y, 4);
        w.Step();
        Assert.False(b.GameObject.Exists());
    }

    /// <summary>
    /// A pulse needs a shooter that is the player and still exists; a bot's hit or a hit by an
    /// orphaned projectile gives none.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void OnlyThePlayersHitsOnKartsVibrate(bool shooterIsBot, bool shooterAlive, int pulses)
    {
        var w = new WeaponWorld();
        Controll shooter = w.Kart(Vector3.Zero, bot: shooterIsBot);
        Controll target = w.Kart(new Vector3(10f, 0f, 0f));
        Bullet b = w.Launched(shooter, new Vector3(10f, 1f, 0f));
        if (!shooterAlive)
        {
            // The step completes the removal, so the projectile really has no shooter when it
            // strikes.
            w.World.Destroy(shooter.GameObject);
            w.Step();
        }
        // The projectile keeps its default damage of 7, which takes the kart from 100 to 93.
        WeaponWorld.Enter(b, WeaponWorld.HitBox(target));
        // A projectile that outlived its shooter still harms, and ends at once.
        Assert.Equal(93f, target.hp);
        Assert.Equal(pulses, w.Haptics.LightPulses);
        w.Step();
        Assert.False(b.GameObject.Exists());
    }

    /// <summary>
    /// What the crate is expected to do. Force turns its body from kinematic to dynamic, NoForce
    /// leaves it kinematic, and both give one light pulse, which is how NoForce is told from None.
    /// </summary>
    public enum Reaction
    {
        None,
        Force,
        NoForce,
    }

    /// <summary>
    /// A reaction needs a HitEffect on the scenery and doForce or doEffect on the projectile;
    /// either alone gives None, though the projectile still ends. onlyPlayerCollide overrides the
    /// rest: it passes through, so nothing reacts and it lives on.
    /// </summary>
    [Theory]
    // doForce, doEffect, scenery has a HitEffect, passes everything but karts, ends, reaction
    [InlineData(false, false, false, false, true, Reaction.None)]
    [InlineData(false, false, true, false, true, Reaction.None)]
    [InlineData(false, true, false, false, true, Reaction.None)]
    [InlineData(false, true, true, false, true, Reaction.NoForce)]
    [InlineData(true, false, false, false, true, Reaction.None)]
    [InlineData(true, false, true, false, true, Reaction.Force)]
    [InlineData(true, true, true, true, false, Reaction.None)]
    public void SceneryReactsOnlyWhenTheProjectileCanMakeItReact(bool doForce, bool doEffect, bool hasReaction, bool onlyPlayer, bool ends, Reaction reaction)
    {
        var w = new WeaponWorld();
        Controll player = w.Kart(Vector3.Zero, bot: false);
        GameObject crate = w.Scenery(new Vector3(0f, 0.5f, 8f), hasReaction ? h => h.forcePower = 2f : null);
        // The body starts kinematic, so finding it dynamic later can only come from the forced
        // reaction.
        Rigidbody body = crate.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
        w.Step();
        Bullet b = w.Launched(player, new Vector3(0f, 0.5f, 7.5f), s =>
        {
            s.doForce = doForce;
            s.doEffect = doEffect;
            s.onlyPlayerCollide = onlyPlayer;
        });
        WeaponWorld.Enter(b, crate.GetComponent<BoxCollider>()!);
        w.Step();
        Assert.Equal(ends, !b.GameObject.Exists());
        Assert.Equal(reaction == Reaction.Force, !body.IsKinematic);
        Assert.Equal(reaction != Reaction.None ? 1 : 0, w.Haptics.LightPulses);
    }

    [Fact]
    public void SceneryThatReactsOnceLetsLaterProjectilesEndOnItQuietly()
    {
        var w = new WeaponWorld();
        Controll player = w.Kart(Vector3.Zero, bot: false);
        int wrecks = 0;
        GameObject crate = w.Scenery(new Vector3(0f, 0.5f, 8f), h =>
        {
            // With DestroyOld off the crate stays after its wreck has appeared, so there is still
            // something for the second projectile to hit.
            h.selfScriptDestroy = true;
            h.DestroyOld = false;
            h.modelReplacer = WeaponWorld.Counting("Wreck", () => wrecks++);
        });
        w.Step();
        // Both projectiles end on the crate, but only the first makes a wreck and a pulse, hence
        // the totals of 1 below.
        for (int i = 0; i < 2; i++)
        {
            Bullet b = w.Launched(player, new Vector3(0f, 0.5f, 7.5f), s => s.doForce = true);
            WeaponWorld.Enter(b, crate.GetComponent<BoxCollider>()!);
            w.Step();
            Assert.False(b.GameObject.Exists());
        }
        Assert.Equal(1, wrecks);
        Assert.Equal(1, w.Haptics.LightPulses);
        Assert.True(crate.Exists());
    }

    [Fact]
    public void ProjectilesIgnoreOtherVolumes()
    {
        var w = new WeaponWorld();
        Controll shooter = w.Kart(Vector3.Zero);
        GameObject probe = w.World.Create("GroundTrigger");
        // A trigger that belongs to no kart is passed through, unlike the solid crate above, which
        // ends a projectile even when it has no reaction.
        probe.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        Bullet b = w.Launched(shooter, new Vector3(0f, 1f, 3f));
        WeaponWorld.Enter(b, probe.GetComponent<BoxCollider>()!);
        w.Step();
        Assert.True(b.GameObject.Exists());
    }

    /// <summary>
    /// The lifetime is 5 s plus timerDestroy, so -4 leaves 1 s. A positive timerDestroy ends even a
    /// projectile marked notDestroy, here after 6 s.
    /// </summary>
    [Theory]
    // extra lifetime, permanent, seconds alive
    [InlineData(0f, false, 5f)]
    [InlineData(2f, false, 7f)]
    [InlineData(-4f, false, 1f)]
    [InlineData(1f, true, 6f)]
    public void AProjectileEndsOnceItsLifetimeIsOverWithOneExplosion(float timerDestroy, bool notDestroy, float seconds)
    {
        var w = new WeaponWorld();
        Controll shooter = w.Kart(Vector3.Zero);
        int blasts = 0;
        Bullet b = w.Launched(shooter, new Vector3(0f, 1f, 3f), s =>
        {
            s.speed = 1f;
            s.timerDestroy = timerDestroy;
            s.notDestroy = notDestroy;
            s.explodeEffect = WeaponWorld.Counting("Blast", () => blasts++);
        });
        // Stops 0.1 s before the limit, and the next run ends 0.1 s after it, so the end is pinned
        // to that window.
        w.Run(seconds - 0.1f, 0.02f);
        Assert.True(b.GameObject.Exists());
        Assert.Equal(0, blasts);
        w.Run(0.2f, 0.02f);
        Assert.False(b.GameObject.Exists());
        // Another second shows that the explosion does not come again.
        w.Run(1f, 0.02f);
        Assert.Equal(1, blasts);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AProjectileThatSinksBelowTheFloorEndsAtOnce(bool notDestroy)
    {
        var w = new WeaponWorld();
        Controll shooter = w.Kart(Vector3.Zero);
        int blasts = 0;
        Bullet b = w.Launched(shooter, new Vector3(0f, 0.1f, 3f), s =>
        {
            s.speed = 0f;
            s.carSpeed = 0f;
            s.gravity = -1f;
            s.notDestroy = notDestroy;
            s.explodeEffect = WeaponWorld.Counting("Blast", () => blasts++);
        });
        // Set again after the launch, overriding whatever speed the launch gave, so that the
        // projectile only sinks.
        b.carSpeed = 0f;
        // It ends between 0.28 s and 0.32 s, far below the 5 s lifetime, so its height ended it.
        // notDestroy makes no difference.
        w.Step(14);
        Assert.True(b.GameObject.Exists());
        w.Step(2);
        Assert.False(b.GameObject.Exists());
        w.Step(20);
        Assert.Equal(1, blasts);
    }

    [Fact]
    public void APermanentPlainProjectileStrikesOneKartOnlyWhileAPermanentSpecialOneReArms()
    {
        var w = new WeaponWorld();
        Controll owner = w.Kart(Vector3.Zero);
        Controll a = w.Kart(new Vector3(10f, 0f, 0f));
        Controll b = w.Kart(new Vector3(20f, 0f, 0f));
        Bullet plain = w.Launched(owner, new Vector3(5f, 1f, 0f), s =>
        {
            s.speed = 0f;
            s.notDestroy = true;
        });
        plain.carSpeed = 0f;
        // The plain projectile stays in the world after its hit but is spent: a drops to 93 and b
        // keeps 100.
        WeaponWorld.Enter(plain, WeaponWorld.HitBox(a));
        WeaponWorld.Enter(plain, WeaponWorld.HitBox(b));
        Assert.Equal(93f, a.hp);
        Assert.Equal(100f, b.hp);

        // The drill: never moves, never times out, strikes each kart that comes into it.
        BulletSpecial drill = w.LaunchedSpecial(owner, new Vector3(5f, 1f, 5f), s =>
        {
            s.speed = 0f;
            s.notDestroy = true;
        });
        drill.carSpeed = 0f;
        // The special one strikes both karts within the same frame and spares its owner.
        WeaponWorld.Enter(drill, WeaponWorld.HitBox(a));
        WeaponWorld.Enter(drill, WeaponWorld.HitBox(b));
        WeaponWorld.Enter(drill, WeaponWorld.HitBox(owner));
        // 30 s is well past the ordinary lifetime. With notDestroy set and timerDestroy left
        // alone, both projectiles outlast it.
        w.Run(30f, 0.02f);
        // a leaves and comes back.
        WeaponWorld.Enter(drill, WeaponWorld.HitBox(a));
        // The drill takes 4 per strike: a was struck twice (93 - 8 = 85) and b once (96).
        Assert.Equal(93f - 8f, a.hp);
        Assert.Equal(96f, b.hp);
        Assert.Equal(100f, owner.hp);
        Assert.True(drill.GameObject.Exists());
        Assert.True(plain.GameObject.Exists());
    }
}
