using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Game.Content.Arenas;

/// <summary>
/// Turns a part (a fan, a windmill, a beacon) while its animator runs: the angle follows the
/// animator's clock, so switching the animator off stops the part where it is.
/// </summary>
public sealed class AnimatedTurn : Component
{
    public const string State = "spin";

    public Animator? animator;
    public Transform? part;

    /// <summary>Degrees per second about the part's own axes.</summary>
    public Vector3 rate = new(0f, 90f, 0f);

    Quaternion rest;

    protected override void Start()
    {
        if (part is not null)
        {
            rest = part.LocalRotation;
        }
        if (animator is not null && animator.State.Length == 0)
        {
            animator.Play(State);
        }
    }

    protected override void Update()
    {
        if (animator is null || part is null)
        {
            return;
        }
        Vector3 e = rate * animator.StateTime;
        part.LocalRotation = rest * Angles.Euler(e.X % 360f, e.Y % 360f, e.Z % 360f);
    }
}
