using System.Numerics;

namespace Wreckyard.Game.Abilities;

/// <summary>Shrinks the kart to a fifth of its size, a hard target, until the phase ends.</summary>
public sealed class Hide : AbilityCycle
{
    public const float HiddenScale = 0.2f;

    protected override void Act(bool on)
    {
        if (controll is not null)
        {
            // The end always restores full size, whatever the kart's scale was before.
            controll.Transform.LocalScale = Vector3.One * (on ? HiddenScale : 1f);
        }
    }
}
