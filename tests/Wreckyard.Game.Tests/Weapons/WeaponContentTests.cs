/*
 * Checks the gun tables and then fires the guns built from them. AllGuns turns the two tables into
 * test cases, and each case puts a gun on a kart, empties its magazine and lets the first shot
 * enter a second kart. The numbers expected come from the gun's own GunSpec, so retuning a gun
 * needs no change here.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Weapons;
using GunContent = Wreckyard.Game.Content.Tables.WeaponTable;
using ShotContent = Wreckyard.Game.Content.Tables.Projectiles;

namespace Wreckyard.Game.Tests.Weapons;

public class WeaponContentTests
{
    [Fact]
    public void EveryGunOfBothListsIsComplete()
    {
        Assert.Empty(GunContent.Check(GunContent.Guns, "Weapons"));
        Assert.Empty(GunContent.Check(GunContent.Epic, "EpicWeapons"));
        Assert.True(GunContent.All.Length >= 10);
        Assert.True(GunContent.EpicAll.Length >= 6);
    }

    /// <summary>
    /// Passes a table flag and an index, which picks both the GunSpec and the template, so the two
    /// arrays must keep the same order. The epic list is taken from index 1.
    /// </summary>
    public static TheoryData<bool, int> AllGuns()
    {
        var data = new TheoryData<bool, int>();
        for (int i = 0; i < GunContent.Guns.Length; i++)
        {
            data.Add(false, i);
        }
        for (int i = 1; i < GunContent.Epic.Length; i++)
        {
            data.Add(true, i);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllGuns))]
    public void EachGunEmptiesItsMagazineThroughItsBarrelsAndItsShotsStrikeAKart(bool epic, int n)
    {
        GunSpec tuning = epic ? GunContent.Epic[n] : GunContent.Guns[n];
        var w = new WeaponWorld();
        Controll kart = w.Kart(Vector3.Zero);
        // Enough hit points that the damage of one shot can be read off as a plain difference.
        Controll target = w.Kart(new Vector3(0f, 0f, 20f), maxhp: 10000f);
        GameObject g = w.World.Instantiate(epic ? GunContent.EpicAll[n] : GunContent.All[n], kart.Transform);
        WeaponBullet gun = g.GetComponent<WeaponBullet>()!;
        gun.StartSet(kart);
        Assert.Equal(tuning.Interval, kart.attackSpeed);
        Assert.Equal(tuning.Barrels, gun.CountGuns);
        Assert.True(gun.useMuzzle);

        // Objects made later are expected at the end of the list, so skipping this many leaves
        // what the firing created.
        int before = w.World.Objects.Count;
        for (int i = 0; i < tuning.Magazine; i++)
        {
            gun.Fire();
        }
        Assert.True(gun.recharging);
        List<GameObject> shots = w.World.Objects.Skip(before).Where(o => o.Name.StartsWith("Bullet_", StringComparison.Ordinal)).ToList();
        // A gun with ChangeGuns sends each round through one barrel, the others through all of
        // them: 10 rounds and 2 barrels make 10 or 20 shots.
        Assert.Equal(tuning.Magazine * (tuning.ChangeGuns ? 1 : tuning.Barrels), shots.Count);

        // Shots leave forwards, close to the height of a kart's hit box, and harm the kart they enter.
        GameObject shot = shots[0];
        Assert.Equal(ShotContent.Layer, shot.Layer);
        // Allows the shot to stray about 11 degrees from straight ahead.
        Assert.True(Vector3.Dot(shot.Transform.Forward, Vector3.UnitZ) > 0.98f);
        Projectile projectile = shot.GetComponent<Projectile>()!;
        Assert.Equal(tuning.Shot.Special, projectile is BulletSpecial);
        WeaponWorld.Enter(projectile, WeaponWorld.HitBox(target));
        Assert.Equal(10000f - tuning.Shot.Damage, target.hp, 3);
        w.Step();
        Assert.False(shot.Exists());
    }
}
