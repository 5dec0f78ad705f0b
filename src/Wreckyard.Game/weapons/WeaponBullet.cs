using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>A kart's gun. Firing and projectiles come with the weapons work; for now it sets the shot interval.</summary>
public sealed class WeaponBullet : Component
{
    public float attackSpeed = 0.3f;
    public Controll? controll;

    public void StartSet(Controll owner)
    {
        controll = owner;
        owner.attackSpeed = attackSpeed;
    }

    public void Fire()
    {
    }
}
