/*
 * Checks the lasting effects on a kart, namely freezing, burning and regeneration, and how a
 * spinning projectile flies. Hits are delivered by passing a launched BulletSpecial and the
 * target's hit box to WeaponWorld.Enter; regenerations are added to the kart and started by hand.
 * Frames are then run to just before or just after a moment of interest, and the kart's speed, hit
 * points and components are read. Several tests overlap two effects of one kind, because each must
 * keep its own clock and remembered values.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Tests.Weapons;

public class StatusEffectTests
{
    /// <summary>
    /// Keeps the 4 damage that WeaponWorld.Special sets, so each freeze also costs hit points
    /// unless a shield is up.
    /// </summary>
    static BulletSpecial Freezer(WeaponWorld w, Controll shooter, Controll target) =>
        w.LaunchedSpecial(shooter, target.Transform.Position + Vector3.UnitY, s =>
        {
            s.frozen = true;
            s.iceEffect = new Template("Ice", world => world.Create("Ice"));
        });

    [Fact]
    public void AFreezeStopsTheKartDeadAndLetsItDriveAgainAfterFiveSeconds()
    {
        var w = new WeaponWorld();
        Controll shooter = w.Kart(Vector3.Zero);
        Controll target = w.Kart(new Vector3(10f, 0f, 0f), speed: 2.5f);
        // A moving body is needed here, or the zero velocity after the hit would prove nothing.
        target.rb!.Velocity = new Vector3(0f, 0f, 6f);
        WeaponWorld.Enter(Freezer(w, shooter, target), WeaponWorld.HitBox(target));
        Assert.Equal(0f, target.speed);
        Assert.Equal(Vector3.Zero, target.rb.Velocity);
        Assert.Equal(96f, target.hp);
        Assert.Equal(1, w.Count("Ice"));
        Assert.Same(target.Transform, w.World.Objects.Single(o => o.Name == "Ice").Transform.Parent);

        // 4.9 s and then 5.1 s after the hit bracket the five seconds of the freeze.
        w.Run(4.9f);
        Assert.Equal(0f, target.speed);
        w.Run(0.2f);
        Assert.Equal(2.5f, target.speed);
        Assert.Equal(0, w.Count("Ice"));
    }

    [Fact]
    public void OverlappingFreezesHoldTheKartUntilTheLastEndsThenGiveBackItsOwnSpeed()
    {
        var w = new WeaponWorld();
        Controll shooter = w.Kart(Vector3.Zero);
        Controll target = w.Kart(new Vector3(10f, 0f, 0f), speed: 2.5f);
        WeaponWorld.Enter(Freezer(w, shooter, target), WeaponWorld.HitBox(target));
        // The second freeze starts at 3 s and so ends at 8 s. The checks fall at 5.5 s, when only
        // the first is over, and at 8.2 s, when both are.
        w.Run(3f);
        WeaponWorld.Enter(Freezer(w, shooter, target), WeaponWorld.HitBox(target));
        w.Run(2.5f);
        // The first freeze is over, the second still runs.
        Assert.Equal(0f, target.speed);
        w.Run(2.7f);
        // The second freeze began while the speed was already 0, so giving back the speed it found
        // would leave the kart stuck.
        Assert.Equal(2.5f, target.speed);
        w.Run(3f);
        Assert.Equal(2.5f, target.speed);
        // Both components stay on the kart after their freezes have ended, unlike fireEffect,
        // which the burn test expects to be gone.
        Assert.Equal(2, target.GameObject.Components.OfType<speedCutEffect>().Count());
    }

    [Fact]
    public void TwoBurnsTickTogetherEachOnItsOwnClockAndCreditTheirShooters()
    {
        var w = new WeaponWorld();
        Controll first = w.Kart(Vector3.Zero);
        Controll second = w.Kart(new Vector3(-10f, 0f, 0f));
        Controll target = w.Kart(new Vector3(10f, 0f, 0f), maxhp: 200f);
        Template flames = new("Flames", world => world.Create("Flames"));
        WeaponWorld.Enter(w.LaunchedSpecial(first, Vector3.UnitY, s =>
        {
            // No damage from the hit itself, so each point lost below comes from the burns.
            s.damage = 0f;
            s.fire = true;
            s.fireEffect = flames;
        }), WeaponWorld.HitBox(target));
        w.Run(0.5f);
        WeaponWorld.Enter(w.LaunchedSpecial(second, Vector3.UnitY, s =>
        {
            s.damage = 0f;
            s.fire = true;
            s.fireEffect = flames;
        }), WeaponWorld.HitBox(target));
        Assert.Equal(2, w.Count("Flames"));

        // The first burn is now 1.1 s old and has ticked once for 3, while the second is 0.6 s old
        // and has not ticked. Half a second later the second has its first tick and takes over the
        // credit.
        w.Run(0.6f);
        Assert.Equal(197f, target.hp);
        Assert.Same(first, target.LastDamager);
        w.Run(0.5f);
        Assert.Equal(194f, target.hp);
        Assert.Same(second, target.LastDamager);

        // At 60 frames a second each burn ticks nine times, 27 hit points, in its 10 s.
        w.Run(9.5f);
        Assert.Equal(200f - 27f - 27f, target.hp);
        Assert.Empty(target.GameObject.Components.OfType<fireEffect>());
        Assert.Equal(0, w.Count("Flames"));
    }

    [Fact]
    public void TwoRegenerationsHealOnTheirOwnClocksEachUpToTheMaximumItStartedWith()
    {
        var w = new WeaponWorld();
        Controll kart = w.Kart(Vector3.Zero, maxhp: 100f);
        kart.GetDamage(90f, null);
        regeneration a = kart.GameObject.AddComponent<regeneration>();
        a.StartIt();
        w.Step(1, 1f / 60f);
        // 100 - 90 leaves 10, and the first 20 arrive in the very first frame, without a second's
        // wait.
        Assert.Equal(30f, kart.hp);

        // Setting the maximum also fills the kart up: 200 - 170 leaves 30, and the first tick of b
        // makes it 50.
        kart.SetMaxHp(200f);
        kart.GetDamage(170f, null);
        regeneration b = kart.GameObject.AddComponent<regeneration>();
        b.StartIt();
        w.Step(1, 1f / 60f);
        Assert.Equal(50f, kart.hp);
        // Each keeps the maximum it saw when it started, so raising the kart's maximum later does
        // not lift the limit of a.
        Assert.Equal(100f, a.maxhp);
        Assert.Equal(200f, b.maxhp);

        // Fifteen ticks of 20 each in 15 s; the first stops adding at 100 but never takes any away.
        float lowest = float.MaxValue;
        // Sixteen seconds outlast both regenerations. The smallest change in a frame is recorded,
        // so even one frame that pulled the kart back to 100 would show as a negative number.
        for (int i = 0; i < 16 * 60; i++)
        {
            float before = kart.hp;
            w.Step(1, 1f / 60f);
            lowest = MathF.Min(lowest, kart.hp - before);
        }
        Assert.Equal(0f, lowest);
        Assert.Equal(200f, kart.hp);
        Assert.Empty(kart.GameObject.Components.OfType<regeneration>());

        kart.SetMaxHp(100f);
        // 95 + 20 would be 115, so this checks that the tick is cut off at the maximum.
        kart.GetDamage(5f, null);
        regeneration c = kart.GameObject.AddComponent<regeneration>();
        c.StartIt();
        w.Run(3f);
        Assert.Equal(100f, kart.hp);
    }

    [Fact]
    public void AShieldStopsTheDamageButNotTheIceOrTheFlames()
    {
        var w = new WeaponWorld();
        Controll shooter = w.Kart(Vector3.Zero);
        Controll target = w.Kart(new Vector3(10f, 0f, 0f));
        target.shield = true;
        WeaponWorld.Enter(w.LaunchedSpecial(shooter, Vector3.UnitY, s =>
        {
            s.frozen = true;
            s.fire = true;
        }), WeaponWorld.HitBox(target));
        // The hit would normally cost 4. No ice or flame template is set, and the freeze and the
        // burn must still take hold.
        Assert.Equal(100f, target.hp);
        Assert.Equal(0f, target.speed);
        Assert.Single(target.GameObject.Components.OfType<fireEffect>());
    }

    [Fact]
    public void ASpinningProjectileBendsItsPathOnlyWhenItTurnsOffItsFlightAxis()
    {
        var w = new WeaponWorld();
        Controll shooter = w.Kart(Vector3.Zero);
        BulletSpecial roll = w.LaunchedSpecial(shooter, new Vector3(0f, 1f, 0f), s =>
        {
            s.rotate = true;
            // Turning about Z, the axis it flies along, leaves its direction unchanged, so X must
            // stay at 0.
            s.rotateVector = new Vector3(0f, 0f, 720f);
        });
        BulletSpecial curve = w.LaunchedSpecial(shooter, new Vector3(5f, 1f, 0f), s =>
        {
            s.rotate = true;
            s.rotateVector = new Vector3(0f, 90f, 0f);
        });
        w.Run(1f, 0.02f);
        Assert.Equal(0f, roll.Transform.Position.X, 3);
        // A quarter circle covered at 20 units a second in one second has a radius of about 12.7.
        // Asking for 5 units sideways proves the bend without depending on the exact path.
        Assert.True(curve.Transform.Position.X > 5f + 5f, $"curve at {curve.Transform.Position}");
    }
}
