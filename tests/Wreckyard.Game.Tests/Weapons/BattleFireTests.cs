using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Arenas;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Weapons;
using GunContent = Wreckyard.Game.Content.Tables.WeaponTable;

namespace Wreckyard.Game.Tests.Weapons;

/// <summary>
/// Guns on real karts with the real physics: the shots must leave the barrel, fly at the height
/// of a kart's hit box, strike the kart ahead through its trigger, and end on walls.
/// </summary>
public class BattleFireTests
{
    static WeaponWorld Yard()
    {
        var w = new WeaponWorld();
        GameScenes.Register(w.World, new GameOptions());
        ArenaTable.BuildWorld(w.World, ArenaTable.Yard with { Layout = null }, 30f);
        return w;
    }

    /// <summary>A bot kart settled on the ground, its gun on a mount at the given height, as the car models place it.</summary>
    static (Controll kart, WeaponBullet gun) Kart(WeaponWorld w, Vector3 at, Template gun, float mountHeight)
    {
        GameObject root = w.World.Instantiate(KartTemplate.Bot, at + new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
        Controll kart = root.GetComponent<Controll>()!;
        GameObject mount = w.World.Create("weaponPivot", new Vector3(0f, mountHeight, -0.55f), root.Transform);
        GameObject g = w.World.Instantiate(gun, mount.Transform);
        WeaponBullet wb = g.GetComponent<WeaponBullet>()!;
        wb.StartSet(kart);
        kart.weapon = g;
        return (kart, wb);
    }

    [Theory]
    // weapon, distance to the target, mount height (the lowest and the highest car)
    [InlineData(0, 4f, 1.13f)]
    [InlineData(0, 4f, 1.43f)]
    [InlineData(0, 22f, 1.13f)]
    [InlineData(0, 22f, 1.43f)]
    [InlineData(2, 12f, 1.43f)]
    [InlineData(3, 16f, 1.2f)]
    [InlineData(9, 30f, 1.13f)]
    [InlineData(5, 25f, 1.3f)]
    [InlineData(7, 8f, 1.13f)]
    public void AShotFromTheBarrelStrikesAKartAheadAndSparesItsShooter(int weapon, float distance, float mountHeight)
    {
        var w = Yard();
        (Controll shooter, WeaponBullet gun) = Kart(w, new Vector3(0f, 0f, -12f), GunContent.All[weapon], mountHeight);
        (Controll target, _) = Kart(w, new Vector3(0f, 0f, -12f + distance), GunContent.All[0], mountHeight);
        w.Run(1f, 0.02f);
        target.SetMaxHp(1000f);
        gun.Fire();
        w.Run(2f, 0.02f);
        GunSpec tuning = GunContent.Guns[weapon];
        int perShot = tuning.ChangeGuns ? 1 : tuning.Barrels;
        Assert.Equal(1000f - tuning.Shot.Damage * perShot, target.hp, 3);
        Assert.Equal(shooter.maxhp, shooter.hp);
        Assert.Equal(0, w.World.Objects.Count(o => o.Name.StartsWith("Bullet_", StringComparison.Ordinal)));
    }

    [Fact]
    public void AShotEndsOnAWallWithItsImpact()
    {
        var w = Yard();
        (_, WeaponBullet gun) = Kart(w, new Vector3(0f, 0f, 20f), GunContent.All[0], 1.2f);
        w.Run(1f, 0.02f);
        gun.Fire();
        GameObject shot = w.World.Objects.Single(o => o.Name.StartsWith("Bullet_", StringComparison.Ordinal));
        for (int i = 0; i < 50 && shot.Exists(); i++)
        {
            w.Step();
        }
        Assert.False(shot.Exists());
        // The wall's inner face stands at 30.
        Assert.InRange(shot.Transform.Position.Z, 29f, 30.5f);
        Assert.Contains(w.World.Objects, o => o.Name.StartsWith("Impact_", StringComparison.Ordinal));
    }
}
