using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.UI;

/// <summary>
/// Clips the element's children to its rectangle: what lies outside is neither drawn nor hit
/// by the pointer. Put it on a viewport over a strip that slides; masks do not nest (the nearest
/// one clips).
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>The nearest mask above an element (not on it), or null when nothing clips it.</summary>
    public static RectMask? Above(GameObject g)
    {
        for (Transform? t = g.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask>() is { Enabled: true } m)
            {
                return m;
            }
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>The clipping rectangle in canvas units.</summary>
    public UiRect Rect => GetComponent<RectTransform>()?.Rect ?? new UiRect(0f, 0f, 0f, 0f);
}
