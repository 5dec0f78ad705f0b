using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Game.Content.Arenas;

/// <summary>
/// A neon tube that buzzes and flickers while its animator runs and goes dark once the animator
/// is switched off (a shot tube).
/// </summary>
public sealed class NeonFlicker : Component
{
    public const string State = "buzz";

    public Animator? animator;
    public MeshRenderer[] tubes = [];
    public Color lit = Color.White;
    public Color dark = Color.Hex(0x222228);

    protected override void Start()
    {
        if (animator is not null && animator.State.Length == 0)
        {
            animator.Play(State);
        }
    }

    protected override void Update()
    {
        if (animator is null)
        {
            return;
        }
        Color c;
        bool unlit;
        if (!animator.Enabled)
        {
            c = dark;
            unlit = false;
        }
        else
        {
            // Mostly steady, with a short stutter every few seconds.
            float t = animator.StateTime % 4.3f;
            bool off = (t > 3.6f && t < 3.68f) || (t > 3.78f && t < 3.83f);
            c = off ? Color.Lerp(lit, dark, 0.7f) : lit;
            unlit = true;
        }
        foreach (MeshRenderer r in tubes)
        {
            r.Color = c;
            r.Unlit = unlit;
        }
    }
}
