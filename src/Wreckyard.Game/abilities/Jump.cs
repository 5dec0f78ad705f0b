namespace Wreckyard.Game.Abilities;

/// <summary>A leap: the kart's upward speed becomes 9.2, on the ground or already in the air.</summary>
public sealed class Jump : AbilityCycle
{
    public const float JumpSpeed = 9.2f;

    protected override void Act(bool on)
    {
        if (on && controll?.rb is { } body)
        {
            body.Velocity = body.Velocity with { Y = JumpSpeed };
        }
    }
}
