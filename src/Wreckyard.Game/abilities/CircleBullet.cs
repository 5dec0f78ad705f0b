namespace Wreckyard.Game.Abilities;

/// <summary>A ring of twelve shots, 30° apart, one of them straight back.</summary>
public sealed class CircleBullet : AbilityCycle
{
    static readonly float[] Turns = [30f, 60f, 90f, 120f, 150f, 180f, 210f, 240f, 270f, 300f, 330f];

    protected override void Act(bool on)
    {
        if (on)
        {
            FireFan(Turns);
        }
    }
}
