namespace Wreckyard.Game.Abilities;

/// <summary>Ten more hit points and ten more maximum, kept for the rest of the battle.</summary>
public sealed class maxHpPower : AbilityCycle
{
    public const float Bonus = 10f;

    protected override void Act(bool on)
    {
        if (on && controll is not null)
        {
            controll.RaiseMaxHp(Bonus);
        }
    }
}
