namespace Wreckyard.Game.Weapons;

/// <summary>
/// A plain projectile of the guns and abilities: it flies, damages the first kart it enters
/// other than its shooter, and makes scenery react or simply ends on it. A permanent one
/// strikes once.
/// </summary>
public sealed class Bullet : Projectile
{
}
