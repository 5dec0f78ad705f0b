namespace Wreckyard.Game;

/// <summary>Full hit points at once.</summary>
public sealed class HealEffect : AbilityCycle
{
    public void MakeIt(bool on)
    {
        ShowEffect(on);
        if (on && controll is not null)
        {
            controll.hp = controll.maxhp;
        }
    }

    protected override void Switch(bool on) => MakeIt(on);
}
