using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Hud;

/// <summary>
/// Fades a world marker (a bot's name and bar, the aim marker) while it sits under a HUD panel,
/// so the panel stays readable; the marker comes back once it is clear. Markers are drawn
/// beneath the battle panel (<see cref="BotInformer"/> puts them first), and this keeps them from
/// showing through its see-through panels. Runs after the marker has been placed this frame.
/// </summary>
public sealed class MarkerFade : Component
{
    /// <summary>How opaque a covered marker stays.</summary>
    public float coveredAlpha = 0.15f;

    /// <summary>Opacity change per second of real time, so the fade also ends while paused.</summary>
    public float fadeSpeed = 8f;

    readonly List<(Image image, Color color)> images = new();
    readonly List<(Text text, Color color)> texts = new();
    readonly List<HudPanel> panels = new();
    float alpha = 1f;

    public float Alpha => alpha;

    protected override void Start()
    {
        foreach (Image i in GameObject.GetComponentsInChildren<Image>())
        {
            images.Add((i, i.Color));
        }
        foreach (Text t in GameObject.GetComponentsInChildren<Text>())
        {
            texts.Add((t, t.Color));
        }
        // The HUD's panels are built with the arena and live as long as it does.
        panels.AddRange(World.FindAll<HudPanel>());
    }

    protected override void LateUpdate()
    {
        float target = Covered() ? coveredAlpha : 1f;
        if (alpha == target)
        {
            return;
        }
        float step = fadeSpeed * Time.UnscaledDeltaTime;
        alpha = alpha < target ? Math.Min(target, alpha + step) : Math.Max(target, alpha - step);
        foreach ((Image image, Color color) in images)
        {
            image.Color = color.WithAlpha(color.A * alpha);
        }
        foreach ((Text text, Color color) in texts)
        {
            text.Color = color.WithAlpha(color.A * alpha);
        }
    }

    /// <summary>Whether any part of the marker that shows lies under a HUD panel.</summary>
    public bool Covered()
    {
        foreach ((Image image, _) in images)
        {
            if (image.Enabled && image.GetComponent<RectTransform>() is { } rt && Under(rt.Rect))
            {
                return true;
            }
        }
        foreach ((Text text, _) in texts)
        {
            if (text.Enabled && text.Value.Length > 0 && text.GetComponent<RectTransform>() is { } rt && Under(rt.Rect))
            {
                return true;
            }
        }
        return false;
    }

    bool Under(UiRect r)
    {
        foreach (HudPanel p in panels)
        {
            if (p.Exists() && p.Covers(r))
            {
                return true;
            }
        }
        return false;
    }
}
