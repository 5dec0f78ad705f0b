using System.Numerics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Abilities;

/// <summary>A volley: while active, a rocket every <see cref="delayBullet"/> seconds, each a few degrees off.</summary>
public sealed class SideRockets : AbilityCycle
{
    public float delayBullet;

    /// <summary>Time to the next rocket; carried over from one phase to the next like the artillery's.</summary>
    public float timer3;

    protected override void ActiveFrame()
    {
        timer3 -= Time.DeltaTime;
        if (timer3 < 0f)
        {
            timer3 = delayBullet;
            Transform t = Transform;
            // One unit up in the world, not along the kart: a tilted kart still fires level.
            GameObject? rocket = Spawn(t.Position + t.Forward + Vector3.UnitY, t.Rotation);
            Launch(rocket);
            rocket?.Transform.Rotate(0f, Random.Range(-8, 8), 0f);
        }
    }
}
