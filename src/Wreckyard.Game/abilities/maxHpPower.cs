namespace Wreckyard.Game;

/// <summary>Ten more hit points and ten more maximum, kept for the rest of the battle.</summary>
public sealed class maxHpPower : AbilityCycle
{
    public const float Bonus = 10f;

    public void MakeIt(bool on)
    {
        ShowEffect(on);
        if (on && controll is not null)
        {
            controll.hp += Bonus;
            controll.maxhp += Bonus;
        }
    }

    protected override void Switch(bool on) => MakeIt(on);
}
