/*
 * Acts only when the phase switches on; switching off takes no hit points back.
 */
namespace Wreckyard.Game.Abilities;

/// <summary>Full hit points at once.</summary>
public sealed class HealEffect : AbilityCycle
{
    protected override void Act(bool on)
    {
        if (on && controll is not null)
        {
            controll.HealFull();
        }
    }
}
