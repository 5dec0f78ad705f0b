using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Menus;

/// <summary>An object's own scale; a UI element draws at its rectangle's scale, which follows the x scale.</summary>
internal static class LocalScale
{
    public static Vector3 Get(GameObject go) => go.Transform.LocalScale;

    public static void Set(GameObject go, Vector3 scale)
    {
        go.Transform.LocalScale = scale;
        if (go.GetComponent<RectTransform>() is { } rt)
        {
            rt.Scale = scale.X;
        }
    }
}
