/*
 * Tests how a WeaponBullet spends its magazine, picks barrels, reloads, scales with the stored
 * weapon level and launches projectiles. Each test builds its own WeaponWorld, and all but the
 * showcase test mount a gun on a kart through Gun, whose callback sets template values before the
 * gun is set up. Fire makes its projectiles at once, so tests find them as objects named TestShot
 * without stepping. Frames are stepped only where time matters: reloading, flight and the gun's
 * own set-up before its first frame.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Tests.Weapons;

public class GunTests
{
    static int Shots(WeaponWorld w) => w.Count("TestShot");

    /// <summary>
    /// With changeGuns one barrel fires per shot, otherwise all of them do: 3 barrels and 2 shots
    /// make 6 projectiles, yet the magazine only drops from 10 to 8. Reloading starts once the
    /// count is zero or less, so a magazine of 0 still gives one shot and ends at -1.
    /// </summary>
    [Theory]
    // barrels, changeGuns, magazine, shots fired, projectiles made, shots left, reloading
    [InlineData(3, true, 10, 4, 4, 6, false)]
    [InlineData(3, false, 10, 2, 6, 8, false)]
    [InlineData(1, false, 1, 1, 1, 0, true)]
    [InlineData(1, false, 0, 1, 1, -1, true)]
    [InlineData(2, false, 3, 3, 6, 0, true)]
    public void EachShotTakesOneFromTheMagazineHoweverManyBarrelsFire(int barrels, bool changeGuns, int magazine, int shots, int made, int left, bool reloading)
    {
        var w = new WeaponWorld();
        Controll kart = w.Kart(Vector3.Zero);
        WeaponBullet gun = w.Gun(kart, barrels, g =>
        {
            g.changeGuns = changeGuns;
            g.countBullets = magazine;
        });
        // No frame passes between the shots, and each one still counts: Fire does not itself wait
        // for the attackSpeed interval.
        for (int i = 0; i < shots; i++)
        {
            gun.Fire();
        }
        Assert.Equal(made, Shots(w));
        Assert.Equal(left, gun.curBullets);
        Assert.Equal(reloading, gun.recharging);
        Assert.Equal(reloading, kart.recharging);
    }

    [Fact]
    public void BarrelsInTurnGoRoundAndWrap()
    {
        var w = new WeaponWorld();
        Controll kart = w.Kart(Vector3.Zero);
        WeaponBullet gun = w.Gun(kart, 3, g => g.changeGuns = true);
        var used = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            gun.Fire();
            // The newest projectile is the last match, which relies on the world listing its
            // objects in the order they were made.
            GameObject shot = w.World.Objects.Last(o => o.Name == "TestShot");
            used.Add(shot.Transform.Position.X);
        }
        // Barrels stand 0.3 apart along x.
        Assert.Equal([0f, 0.3f, 0.6f, 0f], used.Select(x => MathF.Round(x, 3)));
        // NumGun holds the barrel that fires next: four shots used 0, 1, 2 and 0, so barrel 1
        // follows.
        Assert.Equal(1, gun.NumGun);
    }

    [Fact]
    public void AnEmptyGunReloadsForItsTimeThenRefillsAndFiresAgain()
    {
        var w = new WeaponWorld();
        Controll kart = w.Kart(Vector3.Zero);
        WeaponBullet gun = w.Gun(kart, 1, g =>
        {
            g.countBullets = 2;
            g.rechargeTime = 1f;
        });
        gun.Fire();
        gun.Fire();
        Assert.True(gun.recharging);
        // A shot asked for during the reload is ignored: no projectile appears and the count stays
        // at 0.
        gun.Fire();
        Assert.Equal(2, Shots(w));
        Assert.Equal(0, gun.curBullets);

        // 49 frames of 0.02 s bring the timer to about 0.98, just short of the 1 s reload. The two
        // frames after that carry it past, which refills the magazine and clears the flag on both
        // gun and kart.
        w.Step(49);
        Assert.True(kart.recharging);
        Assert.InRange(gun.timerReacharge, 0.97f, 0.99f);
        w.Step(2);
        Assert.False(gun.recharging);
        Assert.False(kart.recharging);
        Assert.Equal(2, gun.curBullets);
        gun.Fire();
        Assert.Equal(1, gun.curBullets);
    }

    [Fact]
    public void EveryThirdProjectileOfANoForceGunMakesSceneryReact()
    {
        var w = new WeaponWorld();
        Controll kart = w.Kart(Vector3.Zero);
        WeaponBullet gun = w.Gun(kart, 2, g => g.bulletNoForce = true);
        gun.Fire();
        gun.Fire();
        gun.Fire();
        // Three shots from two barrels make six projectiles. The count runs on across shots and
        // barrels, so the third and the sixth get doEffect.
        bool[] effect = w.World.Objects.Where(o => o.Name == "TestShot").Select(o => o.GetComponent<Bullet>()!.doEffect).ToArray();
        Assert.Equal([false, false, true, false, false, true], effect);
    }

    /// <summary>
    /// Level 5 at 0.04 gives b = 0.2, so 0.3 × 0.8 × 0.8 = 0.192 and 2 × 0.64 = 1.28. Level 20
    /// gives the same as level 13, so a stored level that is accepted but higher stops counting at
    /// 13. Bots keep the template values.
    /// </summary>
    [Theory]
    // bot, level, coef, template interval, template reload, interval, reload
    // Each value is cut by (1 − b) twice, b = coef × level, the interval floored at 0.03 each time.
    [InlineData(false, 0, 0.04f, 0.3f, 2f, 0.3f, 2f)]
    [InlineData(false, 5, 0.04f, 0.3f, 2f, 0.192f, 1.28f)]
    [InlineData(false, 13, 0.04f, 0.5f, 2f, 0.1152f, 0.4608f)]
    [InlineData(false, 20, 0.04f, 0.5f, 2f, 0.1152f, 0.4608f)]
    [InlineData(false, 10, 0.09f, 0.1f, 2f, 0.03f, 0.02f)]
    // b = 1.3: the reload goes to −0.9 at the first cut and back up to 0.27 at the second.
    [InlineData(false, 13, 0.1f, 0.05f, 3f, 0.03f, 0.27f)]
    [InlineData(true, 13, 0.04f, 0.3f, 2f, 0.3f, 2f)]
    // A stored level no upgrade could reach counts as level 0.
    [InlineData(false, -3, 0.04f, 0.3f, 2f, 0.3f, 2f)]
    [InlineData(false, int.MaxValue, 0.04f, 0.3f, 2f, 0.3f, 2f)]
    public void TheWeaponLevelShortensThePlayersIntervalAndReloadAtBothSetUps(bool bot, int level, float coef, float interval, float reload, float wantInterval, float wantReload)
    {
        var w = new WeaponWorld(coef);
        w.Store.SetInt("CurWeapon", 4);
        w.Store.SetInt("LevelWeapon4", level);
        Controll kart = w.Kart(Vector3.Zero, bot);
        // The level is looked up by the kart's weapon number, here LevelWeapon4, so the number
        // must be in place before the gun is built and first set up.
        kart.weaponNum = 4;
        WeaponBullet gun = w.Gun(kart, 1, g =>
        {
            g.attackSpeed = interval;
            g.rechargeTime = reload;
        });
        // The gun's own set-up before its first frame shortens them again.
        w.Step(2);
        Assert.Equal(wantInterval, gun.attackSpeed, 4);
        Assert.Equal(wantReload, gun.rechargeTime, 4);
        Assert.Equal(gun.attackSpeed, kart.attackSpeed);
        Assert.Equal(10, gun.curBullets);
        // An out-of-range level is logged once although the set-up runs twice. A bot's gun logs
        // nothing.
        bool bad = !bot && (level < 0 || level > StoredNumbers.MaxLevel);
        Assert.Equal(bad ? 1 : 0, w.World.Log.Lines.Count(l => l.Contains("\"LevelWeapon4\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void AGunBuiltWithoutAKartSetsItselfUpAndKeepsItsTemplateValues()
    {
        var w = new WeaponWorld();
        GameObject g = w.World.Create("ShowcaseGun");
        // Nobody calls StartSet here, so the first frame has to fill the magazine and count the
        // barrels from bulletPivot.
        g.AddComponent<WeaponBullet>(b =>
        {
            b.countBullets = 5;
            b.attackSpeed = 0.4f;
            b.bulletPivot = [w.World.Create("p", g.Transform)];
        });
        w.Step();
        WeaponBullet gun = g.GetComponent<WeaponBullet>()!;
        Assert.Null(gun.controll);
        Assert.Equal(5, gun.curBullets);
        Assert.Equal(1, gun.CountGuns);
        Assert.Equal(0.4f, gun.attackSpeed);
    }

    /// <summary>
    /// A kart going forward hands over its own speed. Otherwise a projectile with speed gets 10,
    /// and one without keeps its template's carSpeed. The start shifts by 0.12 s of forward travel
    /// (4 × 0.12 = 0.48) but only 0.02 s of reverse (-3 × 0.02 = -0.06).
    /// </summary>
    [Theory]
    // kart speed, projectile speed, template carSpeed, carSpeed, start z beyond the barrel
    [InlineData(4f, 20f, 0f, 4f, 0.48f)]
    [InlineData(0f, 20f, 0f, 10f, 0f)]
    [InlineData(-3f, 20f, 0f, 10f, -0.06f)]
    [InlineData(5f, 20f, 0f, 5f, 0.6f)]
    [InlineData(0f, 0f, 7f, 7f, 0f)]
    [InlineData(-3f, 0f, 0f, 0f, -0.06f)]
    public void ProjectilesTakeOverTheKartsForwardSpeed(float kartSpeed, float speed, float templateCarSpeed, float carSpeed, float startZ)
    {
        var w = new WeaponWorld();
        Controll kart = w.Kart(Vector3.Zero);
        kart.curSpeed = kartSpeed;
        WeaponBullet gun = w.Gun(kart, 1, shot: WeaponWorld.Shot(b =>
        {
            b.speed = speed;
            b.carSpeed = templateCarSpeed;
        }));
        gun.Fire();
        Bullet b = w.World.Objects.Single(o => o.Name == "TestShot").GetComponent<Bullet>()!;
        Assert.Equal(carSpeed, b.carSpeed, 4);
        Assert.Same(kart, b.controll);
        Assert.Equal(0.5f + startZ, b.Transform.Position.Z, 4);

        // It flies along its own forward axis at its own speed plus the kart's.
        w.Step(10);
        // Ten frames are 0.2 s. In the first case that gives 0.5 + 0.48 + (20 + 4) × 0.2 = 5.78.
        Assert.Equal(0.5f + startZ + (speed + carSpeed) * 0.2f, b.Transform.Position.Z, 3);
        Assert.Equal(1f, b.Transform.Position.Y, 4);
    }

    [Fact]
    public void ThePlayersProjectilesLeaveTowardsTheLeadPointWhileItHasATarget()
    {
        var w = new WeaponWorld();
        Controll player = w.Kart(Vector3.Zero, bot: false);
        Controll target = w.Kart(new Vector3(0f, 0f, 12f));
        WeaponBullet gun = w.Gun(player, 1);
        player.targetControll = target.Transform;
        // The lead point lies 3 to the side of the target itself, so a shot aimed straight at the
        // target would fail the check below.
        player.targetAutoFire!.Position = new Vector3(3f, 1f, 12f);
        gun.Fire();
        // Without a target the lead point is ignored, though it is still set, and the shot leaves
        // along the barrel.
        player.targetControll = null;
        gun.Fire();
        GameObject[] shots = w.World.Objects.Where(o => o.Name == "TestShot").ToArray();
        Vector3 aimed = shots[0].Transform.Forward;
        Vector3 want = Vector3.Normalize(new Vector3(3f, 1f, 12f) - shots[0].Transform.Position);
        Assert.True(Vector3.Dot(aimed, want) > 0.9999f, $"aimed {aimed}, want {want}");
        Assert.True(Vector3.Dot(shots[1].Transform.Forward, Vector3.UnitZ) > 0.9999f);
    }
}
