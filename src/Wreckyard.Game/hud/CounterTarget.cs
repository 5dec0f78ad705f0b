using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Hud;

/// <summary>
/// Moves a fly-to target over the first of the named UI elements that is on screen (the gold
/// counter in the menu, the gold label of a results panel), so the flying icon lands on it
/// wherever the screen put it. Without any of them the target keeps its own place.
/// </summary>
public sealed class CounterTarget : Component
{
    public string[] names = [];

    protected override void Awake() => Snap();

    public void Snap()
    {
        if (GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }
        foreach (string name in names)
        {
            if (World.Find(name)?.GetComponent<RectTransform>() is not { } counter)
            {
                continue;
            }
            UiRect parent = rt.Transform.Parent?.GameObject.GetComponent<RectTransform>()?.Rect
                ?? new UiRect(0f, 0f, World.Ui.CanvasSize.X, World.Ui.CanvasSize.Y);
            // Anchored at the parent's middle, as the flying icon is.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = counter.Rect.Center - parent.Center;
            return;
        }
    }
}
