/*
 * Spawns and launches once at switch-on, offset along the object's own axes, so tilting it moves
 * the launch point.
 */
using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Abilities;

/// <summary>One heavy rocket straight ahead.</summary>
public sealed class RocketGun : AbilityCycle
{
    protected override void Act(bool on)
    {
        if (on)
        {
            Transform t = Transform;
            Launch(Spawn(t.Position + 2f * t.Forward + t.Up, t.Rotation));
        }
    }
}
