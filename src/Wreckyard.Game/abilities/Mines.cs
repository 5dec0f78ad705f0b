using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Abilities;

/// <summary>
/// Two mines left either side ahead of the kart. They keep their own template's orientation and
/// take no speed from the kart: a mine that does not move waits where it was left.
/// </summary>
public sealed class Mines : AbilityCycle
{
    protected override void Act(bool on)
    {
        if (on)
        {
            Transform t = Transform;
            Vector3 ahead = t.Position + 2f * t.Forward + t.Up;
            Drop(ahead + 2f * t.Right);
            Drop(ahead - 2f * t.Right);
        }
    }


    void Drop(Vector3 at)
    {
        if (mine is null)
        {
            return;
        }
        GameObject m = World.Instantiate(mine);
        m.Transform.Position = at;
        if (m.GetComponent<Bullet>() is { } b)
        {
            b.controll = controll;
            if (b.speed != 0f)
            {
                b.carSpeed = 10f;
            }
        }
    }
}
