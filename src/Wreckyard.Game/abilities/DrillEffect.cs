using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Abilities;

/// <summary>
/// A drill on the kart's nose. The effect carries a standing special projectile that re-arms
/// after every hit; while it shows, it strikes every kart that runs into it, for this kart.
/// </summary>
public sealed class DrillEffect : AbilityCycle
{
    /// <summary>The drill strikes for this kart from the moment it shows; hiding it at the end stops it.</summary>
    protected override void BindEffect()
    {
        if (effect?.GetComponent<BulletSpecial>() is { } drill)
        {
            drill.controll = controll;
        }
    }
}
