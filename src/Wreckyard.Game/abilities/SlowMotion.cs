namespace Wreckyard.Game;

/// <summary>
/// The whole arena at half speed, this kart included. The phase runs on slowed time, so it
/// lasts twice as long in real seconds; if the kart dies meanwhile, the slow motion stays.
/// </summary>
public sealed class SlowMotion : AbilityCycle
{
    public void MakeIt(bool on)
    {
        ShowEffect(on);
        controll?.SlowMotion(on);
    }

    protected override void Switch(bool on) => MakeIt(on);
}
