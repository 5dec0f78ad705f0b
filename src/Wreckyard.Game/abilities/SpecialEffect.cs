namespace Wreckyard.Game.Abilities;

/// <summary>Nitro: the drive strength times <see cref="coef"/> while active, then exactly what it was at the press.</summary>
public sealed class SpecialEffect : AbilityCycle
{
    public float coef = 1f;
    float controlSpeed;

    /// <summary>The nitro starts on the ready flag the cycle sets, not on the charge timer.</summary>
    public override void DoSpecial(Special special)
    {
        controll = special.controll;
        if (ready && controll is not null)
        {
            controlSpeed = controll.speed;
            Begin();
        }
    }

    protected override void Act(bool on)
    {
        if (controll is not null)
        {
            controll.speed = on ? controll.speed * coef : controlSpeed;
        }
    }
}
