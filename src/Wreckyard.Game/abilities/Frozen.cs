using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Abilities;

/// <summary>A freezing bolt straight ahead: the kart it strikes stops dead for a while.</summary>
public sealed class Frozen : AbilityCycle
{
    protected override void Act(bool on)
    {
        if (on)
        {
            Transform t = Transform;
            Launch(Spawn(t.Position + 2f * t.Forward + 0.5f * t.Up, t.Rotation));
        }
    }
}
