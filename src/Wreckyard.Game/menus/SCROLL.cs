using System.Numerics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Menus;

/// <summary>
/// A plain vertical drag scroller for a panel such as the shop: the same dragging, glide and
/// limits as the garage's item lists, with nothing to fill. The mouse wheel moves it too.
/// </summary>
public sealed class SCROLL : Component
{
    /// <summary>How far one notch of the wheel moves the panel, in canvas units.</summary>
    public const float WheelStep = 120f;

    public bool scrollVerticalAxis = true;
    public bool scrollHorizontalAxis;
    public GameObject?[] scroller = [];
    public int numVkladka;
    public float maxLimitScroll;
    public float minLimitScroll;
    public float pos;
    public float postemp;
    bool tracking;

    protected override void Start()
    {
        if (scroller.Length == 0)
        {
            scroller = [GameObject];
        }
        if (scrollHorizontalAxis)
        {
            minLimitScroll = Scrollers.Local(GameObject).X;
        }
        if (scrollVerticalAxis)
        {
            minLimitScroll = Scrollers.Local(GameObject).Y;
        }
    }

    protected override void Update()
    {
        if (!scrollVerticalAxis || numVkladka < 0 || numVkladka >= scroller.Length || scroller[numVkladka] is not { } strip || !strip.Exists())
        {
            return;
        }
        // Canvas y grows downward; the strip's up is the screen's up.
        float coord = -World.Ui.ScreenToCanvas(Input.PointerPosition).Y;
        // A press this panel did not see (held down since before it showed) starts where the pointer is now.
        if (Input.PointerPressed || (Input.PointerHeld && !tracking))
        {
            postemp = coord;
            pos = 0f;
        }
        else if (Input.PointerHeld)
        {
            pos = coord - postemp;
            postemp = coord;
        }
        else
        {
            pos += (0f - pos) * Math.Clamp(Time.UnscaledDeltaTime, 0f, 1f);
        }
        tracking = Input.PointerHeld;
        // Turning the wheel towards the player shows what lies further down.
        float by = pos - Input.ScrollWheel * WheelStep;
        Vector2 at = Scrollers.Local(strip);
        at.Y += by;
        if (at.Y > maxLimitScroll)
        {
            at.Y = maxLimitScroll;
        }
        if (at.Y < minLimitScroll)
        {
            at.Y = minLimitScroll;
        }
        Scrollers.SetLocal(strip, at);
    }
}
