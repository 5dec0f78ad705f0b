using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Menus;

/// <summary>
/// Plays the map screen's change: on "right" the old picture slides out to the left as the new
/// one comes in from the right, on "left" the other way, each fading as it goes.
/// </summary>
public sealed class MapSlide : Component
{
    public const float Length = 0.28f;

    public Animator? animator;
    public Image? shown;
    public Image? previous;

    /// <summary>How far a picture travels, as a share of its width.</summary>
    public float travel = 0.35f;

    protected override void Awake()
    {
        animator?.SetLength("left", Length);
        animator?.SetLength("right", Length);
    }

    protected override void LateUpdate()
    {
        if (animator is null || shown is null || previous is null)
        {
            return;
        }
        float t = animator.State.Length == 0 ? 1f : Mathf.Clamp01(animator.StateTime / animator.LengthOf(animator.State));
        // Fast out, soft landing.
        float e = 1f - (1f - t) * (1f - t) * (1f - t);
        float side = animator.State == "left" ? -1f : 1f;
        Place(shown, side * (1f - e), e);
        Place(previous, -side * e, 1f - e);
    }

    void Place(Image img, float offset, float alpha)
    {
        if (img.GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }
        float w = rt.SizeDelta.X;
        rt.AnchoredPosition = new Vector2(offset * w * travel, 0f);
        img.Color = img.Color.WithAlpha(alpha);
        img.Enabled = alpha > 0.004f;
    }
}
