using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Hud;

/// <summary>
/// A panel of the battle HUD that world markers must not cover: a marker over it fades
/// (<see cref="MarkerFade"/>). A list panel stands for its rows, so its empty part covers nothing.
/// </summary>
public sealed class HudPanel : Component
{
    /// <summary>The panel is its children's rectangles (the rows of a list), not its own.</summary>
    public bool byChildren;

    /// <summary>Whether the panel is on screen and overlaps the rectangle.</summary>
    public bool Covers(UiRect r)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return false;
        }
        if (!byChildren)
        {
            return GetComponent<RectTransform>() is { } rt && Overlap(rt.Rect, r);
        }
        foreach (Transform c in Transform.Children)
        {
            if (c.GameObject.ActiveSelf && c.GameObject.GetComponent<RectTransform>() is { } row && Overlap(row.Rect, r))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when the two rectangles share some area; touching edges do not count.</summary>
    public static bool Overlap(UiRect a, UiRect b) =>
        a.W > 0f && a.H > 0f && b.W > 0f && b.H > 0f
        && a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
}
