using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Hud;

/// <summary>
/// The moving part of the coin or gem fly-to effect: the icon flies in a straight line to the
/// currency counter. Both are UI elements of one parent with the same anchors, so their anchored
/// positions compare directly.
/// </summary>
public sealed class GoldEffectUI : Component
{
    public GameObject? moveTo;
    public GameObject? gld;
    public float speed = 1500f;

    protected override void Update()
    {
        if (gld?.GetComponent<RectTransform>() is not { } from || moveTo?.GetComponent<RectTransform>() is not { } to)
        {
            return;
        }
        Vector2 d = to.AnchoredPosition - from.AnchoredPosition;
        float step = speed * Time.DeltaTime;
        float left = d.Length();
        from.AnchoredPosition = left <= step ? to.AnchoredPosition : from.AnchoredPosition + d / left * step;
    }
}
