namespace Wreckyard.Game;

/// <summary>No damage gets through while the shield is up.</summary>
public sealed class ShieldEffect : AbilityCycle
{
    public void MakeIt(bool on)
    {
        ShowEffect(on);
        if (controll is not null)
        {
            controll.shield = on;
        }
    }

    protected override void Switch(bool on) => MakeIt(on);
}
