using System.Numerics;

namespace Wreckyard.Engine;

/// <summary>
/// The root of a user interface drawn over the 3D view. Layout is in canvas units on a
/// 1280×720 reference, x right and y down, scaled to the window by its shorter side: 720 units
/// tall in a landscape window, 720 wide in a portrait one.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int SortOrder { get; set; }
}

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

public readonly record struct UiRect(float X, float Y, float W, float H)
{
    public Vector2 Center => new(X + W / 2, Y + H / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
}

/// <summary>A picture drawn in code, known by name.</summary>
public sealed record Sprite(string Name);

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    /// <summary>A clockwise sweep from the top, like a cooldown gauge.</summary>
    Radial360,
}

public sealed class Image : Component
{
    public Color Color { get; set; } = Color.White;
    public Sprite? Sprite { get; set; }
    public float FillAmount { get; set; } = 1f;
    public FillMethod FillMethod { get; set; }

    /// <summary>Corner radius in canvas units.</summary>
    public float Rounding { get; set; } = 8f;

    /// <summary>Catches the pointer, so clicks do not pass through it.</summary>
    public bool RaycastTarget { get; set; } = true;
}

public enum TextAnchor
{
    Left,
    Center,
    Right,
}

public sealed class Text : Component
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public Color Color { get; set; } = Color.White;
    public TextAnchor Alignment { get; set; } = TextAnchor.Center;
    public bool Outline { get; set; } = true;
}

public sealed class Button : Component
{
    public event Action? OnClick;

    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer holds the button down.</summary>
    public bool Pressed { get; internal set; }

    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick?.Invoke();
        }
    }
}

/// <summary>A one-line text field: a click focuses it, typing edits it, Enter ends the edit.</summary>
public sealed class InputField : Component
{
    public string Text { get; set; } = "";
    public int CharacterLimit { get; set; } = 16;
    public bool Focused { get; internal set; }

    public event Action<string>? OnEndEdit;

    internal void EndEdit()
    {
        Focused = false;
        OnEndEdit?.Invoke(Text);
    }
}

/// <summary>A component told about pointer presses, drags and releases that begin on its element.</summary>
public interface IPointerHandler
{
    void OnPointerDown(Vector2 canvasPoint);
    void OnDrag(Vector2 canvasPoint);
    void OnPointerUp(Vector2 canvasPoint);
}
