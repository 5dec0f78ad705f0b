namespace Wreckyard.Game.Abilities;

/// <summary>Five shots in a fan 20° wide.</summary>
public sealed class TripleBullet : AbilityCycle
{
    static readonly float[] Turns = [5f, 10f, -5f, -10f];

    protected override void Act(bool on)
    {
        if (on)
        {
            FireFan(Turns);
        }
    }
}
