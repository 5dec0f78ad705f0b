using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Hud;

/// <summary>
/// Draws a panel's appearance from an animator's state time: it pops in, holds, then fades out
/// and hides. Before the state first plays the panel is hidden. A disabled animator freezes the
/// panel where it is.
/// </summary>
public sealed class PanelAnim : Component
{
    public Animator? anim;
    public string state = "";

    /// <summary>Plays the state when the panel starts (a panel that shows itself once).</summary>
    public bool playOnStart;

    /// <summary>The part that moves; it must not be the animator's own object, which has to keep updating.</summary>
    public RectTransform? target;

    public float popTime = 0.2f;

    /// <summary>Seconds fully shown; below zero the panel stays.</summary>
    public float holdTime = -1f;

    public float fadeTime = 0.4f;

    /// <summary>An optional part that breathes gently once the pop is over, to draw the eye.</summary>
    public RectTransform? pulse;

    readonly List<(Image image, Color color)> images = new();
    readonly List<(Text text, Color color)> texts = new();
    float lastAlpha = 1f;

    protected override void Start()
    {
        if (target is not null)
        {
            foreach (Image i in target.GameObject.GetComponentsInChildren<Image>())
            {
                images.Add((i, i.Color));
            }
            foreach (Text t in target.GameObject.GetComponentsInChildren<Text>())
            {
                texts.Add((t, t.Color));
            }
        }
        if (playOnStart)
        {
            anim?.Play(state);
        }
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (target is null || anim is null)
        {
            return;
        }
        bool playing = anim.State == state;
        float t = anim.StateTime;
        float fadeStart = popTime + holdTime;
        bool shown = playing && (holdTime < 0f || t < fadeStart + fadeTime);
        if (target.GameObject.ActiveSelf != shown)
        {
            target.GameObject.SetActive(shown);
        }
        if (!shown)
        {
            return;
        }
        target.Scale = PopScale(t / popTime);
        if (pulse is not null)
        {
            pulse.Scale = t > popTime ? 1f + 0.05f * MathF.Sin((t - popTime) * 5f) : 1f;
        }
        float alpha = holdTime >= 0f && t > fadeStart ? 1f - Mathf.Clamp01((t - fadeStart) / fadeTime) : 1f;
        if (alpha != lastAlpha)
        {
            SetAlpha(alpha);
        }
    }

    /// <summary>0 to a slight overshoot and back to 1 over the pop.</summary>
    public static float PopScale(float u)
    {
        if (u >= 1f)
        {
            return 1f;
        }
        u = Mathf.Clamp01(u);
        const float over = 1.7f;
        float v = u - 1f;
        return 1f + v * v * ((over + 1f) * v + over);
    }

    void SetAlpha(float alpha)
    {
        lastAlpha = alpha;
        foreach ((Image image, Color color) in images)
        {
            image.Color = color.WithAlpha(color.A * alpha);
        }
        foreach ((Text text, Color color) in texts)
        {
            text.Color = color.WithAlpha(color.A * alpha);
        }
    }
}
