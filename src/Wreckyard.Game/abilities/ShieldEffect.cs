namespace Wreckyard.Game.Abilities;

/// <summary>No damage gets through while the shield is up.</summary>
public sealed class ShieldEffect : AbilityCycle
{
    protected override void Act(bool on)
    {
        if (controll is not null)
        {
            controll.shield = on;
        }
    }
}
