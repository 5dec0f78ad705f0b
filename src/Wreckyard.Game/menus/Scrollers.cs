using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Menus;

/// <summary>
/// One item list of the garage: lays its card templates out along x and lets the player drag
/// the strip sideways (or up and down) anywhere on the screen, gliding on after a fast release,
/// between its two limits. It remembers the selected and the equipped card. On the desktop the
/// mouse wheel moves it a card at a time, and it follows the keyboard focus to keep the focused
/// card in view.
/// </summary>
public sealed class Scrollers : Component
{
    /// <summary>How far the pointer may move before a press on a card counts as a drag, not a tap (canvas units).</summary>
    public const float TapSlop = 12f;

    public Template[] itemsCollector = [];
    public float itemDistanceX = 300f;
    public bool scrollVerticalAxis;
    public bool scrollHorizontalAxis = true;
    public float maxLimitScroll;
    public float minLimitScroll;
    public GameObject?[] scroller = [];
    public int numVkladka;
    public Item? curItem;
    public Item? equippedItem;
    public int collectorLength;
    public float curXitem;
    public bool useAutoLimitScroll;
    public float pos;
    public float postemp;
    public SkinsMenu? skinMenu;

    /// <summary>The area the strip shows through; the focused card is kept inside it.</summary>
    public RectTransform? viewport;

    Button? followed;
    bool prepared;
    bool filled;
    bool tracking;
    float dragged;

    protected override void Start()
    {
        Prepare();
        // The garage fills a tab's list as it opens it; a list it filled already needs no second fill.
        if (!filled)
        {
            FillScroller();
        }
    }

    /// <summary>The set-up before the first frame, done early when the garage fills the list before that.</summary>
    void Prepare()
    {
        if (prepared)
        {
            return;
        }
        prepared = true;
        if (scroller.Length == 0)
        {
            scroller = [GameObject];
        }
        collectorLength = itemsCollector.Length;
        skinMenu ??= World.FindIncludingInactive(SkinsMenu.ObjectName)?.GetComponent<SkinsMenu>();
        if (scrollHorizontalAxis)
        {
            minLimitScroll = Local(GameObject).X;
        }
        if (scrollVerticalAxis)
        {
            minLimitScroll = Local(GameObject).Y;
        }
        if (maxLimitScroll == 0f)
        {
            useAutoLimitScroll = true;
        }
    }

    public void FillScroller()
    {
        Prepare();
        filled = true;
        foreach (Transform child in Transform.CopyChildren())
        {
            Destroy(child.GameObject);
        }
        curXitem = 0f;
        for (int i = 0; i < collectorLength; i++)
        {
            GameObject card = World.Instantiate(itemsCollector[i], Transform);
            SetLocal(card, new Vector2(i * itemDistanceX, 0f));
            curXitem = i * itemDistanceX;
        }
        if (useAutoLimitScroll)
        {
            maxLimitScroll = collectorLength * itemDistanceX;
            if (scrollHorizontalAxis)
            {
                maxLimitScroll = -maxLimitScroll;
            }
        }
    }

    protected override void Update()
    {
        if (Strip() is not { } strip)
        {
            return;
        }
        // A press this list did not see (held down since before it showed) starts where the pointer is now.
        bool fresh = Input.PointerPressed || (Input.PointerHeld && !tracking);
        tracking = Input.PointerHeld;
        if (scrollHorizontalAxis)
        {
            Drag(strip, horizontal: true, fresh);
        }
        if (scrollVerticalAxis)
        {
            Drag(strip, horizontal: false, fresh);
        }
        Wheel(strip);
        FollowFocus(strip);
    }

    GameObject? Strip() => numVkladka >= 0 && numVkladka < scroller.Length && scroller[numVkladka].Exists() ? scroller[numVkladka] : null;

    void Drag(GameObject strip, bool horizontal, bool fresh)
    {
        Vector2 p = World.Ui.ScreenToCanvas(Input.PointerPosition);
        // Canvas y grows downward; the strip's up is the screen's up.
        float coord = horizontal ? p.X : -p.Y;
        if (fresh)
        {
            postemp = coord;
            pos = 0f;
            dragged = 0f;
        }
        else if (Input.PointerHeld)
        {
            pos = coord - postemp;
            postemp = coord;
            dragged += MathF.Abs(pos);
            // Dragging a strip that went down on one of its cards moves it, and lifting the pointer then picks nothing.
            if (dragged > TapSlop && World.Ui.Pressed is { } pressed && pressed.Exists() && IsWithin(pressed.Transform, strip.Transform))
            {
                World.Ui.CancelPress();
            }
        }
        else
        {
            float t = Math.Clamp(Time.UnscaledDeltaTime, 0f, 1f);
            pos += (0f - pos) * t;
        }
        Move(strip, horizontal, pos);
    }

    /// <summary>Moves the strip along one axis, then holds it within the limits.</summary>
    void Move(GameObject strip, bool horizontal, float by)
    {
        Vector2 at = Local(strip);
        if (horizontal)
        {
            at.X += by;
            if (at.X < maxLimitScroll)
            {
                at.X = maxLimitScroll;
            }
            if (at.X > minLimitScroll)
            {
                at.X = minLimitScroll;
            }
        }
        else
        {
            at.Y += by;
            if (at.Y > maxLimitScroll)
            {
                at.Y = maxLimitScroll;
            }
            if (at.Y < minLimitScroll)
            {
                at.Y = minLimitScroll;
            }
        }
        SetLocal(strip, at);
    }

    /// <summary>A notch of the wheel moves the strip one card: up or away shows the cards further along.</summary>
    void Wheel(GameObject strip)
    {
        float notches = Input.ScrollWheel;
        if (notches == 0f)
        {
            return;
        }
        pos = 0f;
        Move(strip, scrollHorizontalAxis, (scrollHorizontalAxis ? -notches : notches) * itemDistanceX);
    }

    /// <summary>
    /// When the focus moves to a card out of view, the strip slides just far enough to show it.
    /// Only a move counts, so dragging the focused card away is not undone.
    /// </summary>
    void FollowFocus(GameObject strip)
    {
        Button? focus = World.Ui.Focus.Button;
        if (focus == followed)
        {
            return;
        }
        followed = focus;
        if (viewport is null || focus is not { } b || !IsWithin(b.Transform, strip.Transform)
            || b.GetComponent<RectTransform>() is not { } rt || !scrollHorizontalAxis)
        {
            return;
        }
        UiRect view = viewport.Rect, card = rt.Rect;
        float by = 0f;
        if (card.X < view.X)
        {
            by = view.X - card.X + 10f;
        }
        else if (card.X + card.W > view.X + view.W)
        {
            by = view.X + view.W - card.X - card.W - 10f;
        }
        if (by != 0f)
        {
            pos = 0f;
            Move(strip, true, by);
        }
    }

    public void SelectItem(Item itm)
    {
        if (curItem.Exists() && curItem != itm)
        {
            curItem!.SelectItem(false);
        }
        curItem = itm;
        itm.SelectItem(true);
        skinMenu?.ShowSelectedItemOnSkin(itm);
    }

    public void SetCurPrefVisual(Item itm)
    {
        if (equippedItem.Exists() && equippedItem != itm)
        {
            equippedItem!.SelectItem(false);
        }
        equippedItem = itm;
    }

    /// <summary>An object's local position with y up, as the limits read it; a UI element's offset is turned from the canvas's y down.</summary>
    internal static Vector2 Local(GameObject go) =>
        go.GetComponent<RectTransform>() is { } rt ? new Vector2(rt.AnchoredPosition.X, -rt.AnchoredPosition.Y)
            : new Vector2(go.Transform.LocalPosition.X, go.Transform.LocalPosition.Y);

    internal static void SetLocal(GameObject go, Vector2 at)
    {
        if (go.GetComponent<RectTransform>() is { } rt)
        {
            rt.AnchoredPosition = new Vector2(at.X, -at.Y);
        }
        else
        {
            go.Transform.LocalPosition = new Vector3(at.X, at.Y, go.Transform.LocalPosition.Z);
        }
    }

    internal static bool IsWithin(Transform t, Transform root)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }
}
