using System.Numerics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.UI;

/// <summary>
/// Where a UI element sits in its parent: anchors (0,0 top left to 1,1 bottom right), a pivot,
/// an offset from the anchor point and a size added to the anchored span.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Extra turn in degrees about the pivot (used by the bullet fan and spinners).</summary>
    public float Rotation { get; set; }

    public float Scale { get; set; } = 1f;

    /// <summary>The element's rectangle in canvas units, from its parents' rectangles.</summary>
    public UiRect Rect
    {
        get
        {
            UiRect parentRect = ParentRect();
            Vector2 aMin = new(parentRect.X + AnchorMin.X * parentRect.W, parentRect.Y + AnchorMin.Y * parentRect.H);
            Vector2 aMax = new(parentRect.X + AnchorMax.X * parentRect.W, parentRect.Y + AnchorMax.Y * parentRect.H);
            // The anchored span is already in the scaled parent's units; offsets and sizes are in
            // the parent's own units, so a scaled parent scales them too, as it does its own size.
            float ps = ParentScale();
            Vector2 size = (aMax - aMin + SizeDelta * ps) * Scale;
            Vector2 pivotPoint = aMin + (aMax - aMin) * Pivot + AnchoredPosition * ps;
            return new UiRect(pivotPoint.X - Pivot.X * size.X, pivotPoint.Y - Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The element's scale times its UI parents' scales: how much larger than its units it draws.</summary>
    public float LossyScale => Scale * ParentScale();

    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    UiRect ParentRect()
    {
        Transform? p = Transform.Parent;
        while (p is not null)
        {
            RectTransform? prt = p.GameObject.GetComponent<RectTransform>();
            if (prt is not null)
            {
                return prt.Rect;
            }
            if (p.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
            p = p.Parent;
        }
        Vector2 c = World.Ui.CanvasSize;
        return new UiRect(0, 0, c.X, c.Y);
    }

    float ParentScale()
    {
        Transform? p = Transform.Parent;
        return p?.GameObject.GetComponent<RectTransform>() is { } prt ? prt.Scale * prt.ParentScale() : 1f;
    }
}
