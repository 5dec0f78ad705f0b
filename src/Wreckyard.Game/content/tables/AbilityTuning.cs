namespace Wreckyard.Game.Content.Tables;

/// <summary>
/// One character's ability: its kind, icon, active and charge times in seconds, and the extras
/// some kinds have: seconds between shots, the nitro's speed factor, a head start on the charge.
/// </summary>
internal sealed record AbilityTuning(AbilityKind Kind, string Icon, float Duration, float Recharge)
{
    public float DelayBullet { get; init; }
    public float Coef { get; init; } = 1f;
    public float StartTimer { get; init; }
}
