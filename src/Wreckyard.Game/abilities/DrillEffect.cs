namespace Wreckyard.Game;

/// <summary>
/// A drill on the kart's nose. The effect carries a standing special projectile that re-arms
/// after every hit; while it shows, it strikes every kart that runs into it, for this kart.
/// </summary>
public sealed class DrillEffect : AbilityCycle
{
    public void MakeIt(bool on)
    {
        if (on && effect?.GetComponent<BulletSpecial>() is { } drill)
        {
            drill.controll = controll;
        }
        ShowEffect(on);
    }

    protected override void Switch(bool on) => MakeIt(on);
}
