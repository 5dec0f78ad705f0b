using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Abilities;

/// <summary>
/// Draws the ability button from its animator's state: "special_enabled" lights it up with a
/// little jump and a slow breathing glow, "special_disable" greys it out and dims the icon.
/// </summary>
public sealed class SpecialButtonLook : Component
{
    public Animator? animator;
    public Image? face;
    public Image? icon;
    public RectTransform? body;
    public Image? glow;
    public Color readyColor = Color.White;
    public Color idleColor = Color.White;

    /// <summary>Seconds of the jump when the ability becomes ready.</summary>
    public float popTime = 0.35f;

    protected override void LateUpdate()
    {
        if (animator is null)
        {
            return;
        }
        bool on = animator.State == Special.EnabledState;
        float t = animator.StateTime;
        if (face is not null)
        {
            face.Color = on ? readyColor : idleColor;
        }
        if (icon is not null)
        {
            icon.Color = Color.White.WithAlpha(on ? 1f : 0.45f);
        }
        if (body is not null)
        {
            body.Scale = on ? ReadyScale(t, popTime) : 1f;
        }
        if (glow is not null)
        {
            glow.Color = glow.Color.WithAlpha(on ? 0.35f + 0.25f * MathF.Sin(t * 4f) : 0f);
        }
    }

    /// <summary>A jump to 1.2 and back over the pop, then a gentle breathing around 1.</summary>
    public static float ReadyScale(float t, float popTime)
    {
        if (t < popTime)
        {
            return 1f + 0.2f * MathF.Sin(MathF.PI * t / popTime);
        }
        return 1f + 0.03f * MathF.Sin((t - popTime) * 4f);
    }
}
