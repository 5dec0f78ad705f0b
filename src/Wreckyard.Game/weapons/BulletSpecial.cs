using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Game.Battle;

namespace Wreckyard.Game.Weapons;

/// <summary>
/// A projectile of the abilities: it flies and strikes like a <see cref="Bullet"/>, and can also
/// freeze or set on fire the kart it strikes, spin in flight, and, as a permanent hazard such as
/// the drill, re-arm after every hit.
/// </summary>
public sealed class BulletSpecial : Projectile
{
    /// <summary>Seconds the ice and fire visuals stay on a struck kart.</summary>
    public const float IceSeconds = 5f;
    public const float FireSeconds = 10f;

    /// <summary>Burn damage per tick that a fire projectile leaves.</summary>
    public const float BurnDamage = 3f;

    public Template? iceEffect;
    public bool frozen;
    public Template? fireEffect;
    public bool fire;
    public bool rotate;
    public Vector3 rotateVector;

    protected override bool Rearms => true;

    protected override void AfterFlight(float dt)
    {
        if (rotate)
        {
            // It always moves along its own axes, so turning bends its path.
            Transform.Rotate(rotateVector * dt);
        }
    }

    // A shield keeps the hit points but not the ice or the flames.
    protected override void OnStruck(Controll struck)
    {
        if (frozen)
        {
            struck.GameObject.AddComponent<speedCutEffect>().StartIt(0f);
            if (iceEffect is not null)
            {
                Destroy(World.Instantiate(iceEffect, struck.Transform), IceSeconds);
            }
        }
        if (fire)
        {
            struck.GameObject.AddComponent<Wreckyard.Game.Weapons.fireEffect>().StartIt(BurnDamage, controll);
            if (fireEffect is not null)
            {
                Destroy(World.Instantiate(fireEffect, struck.Transform), FireSeconds);
            }
        }
    }
}
