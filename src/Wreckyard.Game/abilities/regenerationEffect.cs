using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Abilities;

/// <summary>
/// Healing over time: each use puts one more regeneration on the kart, which heals for its own
/// 15 s whatever the length of the phase.
/// </summary>
public sealed class regenerationEffect : AbilityCycle
{
    protected override void Act(bool on)
    {
        if (on && controll is not null)
        {
            controll.GameObject.AddComponent<regeneration>().StartIt();
        }
    }
}
