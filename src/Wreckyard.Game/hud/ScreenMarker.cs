using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Hud;

/// <summary>Puts a UI element over a world point, the way the bot markers and the aim marker follow their objects.</summary>
public static class ScreenMarker
{
    /// <summary>
    /// The window pixel (origin top left) of a world point. A point behind the plane one unit in
    /// front of the camera is first pulled onto that plane along the view, so an object behind the
    /// camera lands far off to its side of the screen instead of mirrored into the middle.
    /// </summary>
    public static Vector2 ScreenPoint(Camera camera, Vector3 p, Vector2 screenSize)
    {
        Vector3 f = camera.Transform.Forward;
        Vector3 c = camera.Transform.Position;
        float d = Vector3.Dot(f, p - (c + f));
        if (d < 0f)
        {
            p -= f * d;
        }
        Vector3 s = camera.WorldToScreenPoint(p, screenSize.X, screenSize.Y);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Moves the element so its pivot sits on the screen point of p; no clamping to the screen edges.</summary>
    public static void Place(RectTransform rt, Camera camera, Vector3 p)
    {
        World w = rt.World;
        Vector2 canvasPoint = w.Ui.ScreenToCanvas(ScreenPoint(camera, p, w.Ui.ScreenSize));
        // Anchored at the parent's top left, the anchored position is the point relative to the parent.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        UiRect parent = ParentRect(rt);
        rt.AnchoredPosition = canvasPoint - new Vector2(parent.X, parent.Y);
    }

    /// <summary>The main camera of the world, or null.</summary>
    public static Camera? MainCamera(World w)
    {
        foreach (Camera c in w.FindAll<Camera>())
        {
            if (c.IsMain && c.GameObject.ActiveInHierarchy)
            {
                return c;
            }
        }
        return null;
    }

    static UiRect ParentRect(RectTransform rt)
    {
        if (rt.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } parent)
        {
            return parent.Rect;
        }
        Vector2 size = rt.World.Ui.CanvasSize;
        return new UiRect(0f, 0f, size.X, size.Y);
    }
}
