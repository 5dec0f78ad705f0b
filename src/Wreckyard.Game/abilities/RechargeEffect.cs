using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Abilities;

/// <summary>Instant reload: while active, an emptied magazine refills on the next frame.</summary>
public sealed class RechargeEffect : AbilityCycle
{
    float curRech;

    WeaponBullet? Gun => controll?.weapon?.GetComponent<WeaponBullet>();

    /// <summary>Keeps the gun's reload time so the end can put it back.</summary>
    public override void PreMaker()
    {
        if (Gun is { } gun)
        {
            curRech = gun.rechargeTime;
        }
    }

    protected override void Act(bool on)
    {
        if (Gun is { } gun)
        {
            gun.rechargeTime = on ? 0f : curRech;
        }
    }
}
