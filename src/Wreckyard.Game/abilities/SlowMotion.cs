namespace Wreckyard.Game.Abilities;

/// <summary>
/// The whole arena at half speed, this kart included. The phase runs on slowed time, so it
/// lasts twice as long in real seconds; if the kart dies meanwhile, the slow motion stays.
/// </summary>
public sealed class SlowMotion : AbilityCycle
{
    protected override void Act(bool on)
    {
        controll?.SlowMotion(on);
    }
}
