using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>One heavy rocket straight ahead.</summary>
public sealed class RocketGun : AbilityCycle
{
    public void MakeIt(bool on)
    {
        ShowEffect(on);
        if (on)
        {
            Transform t = Transform;
            Launch(Spawn(t.Position + 2f * t.Forward + t.Up, t.Rotation));
        }
    }

    protected override void Switch(bool on) => MakeIt(on);
}
