using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Content.Screens;

/// <summary>
/// Where the home screen's pieces go for a canvas of a given size (720 units on its shorter
/// side). Wide: a column of name, level and progress on the left, the screens' buttons and PLAY
/// on the right, the kart between. Narrow or tall: the name and progress on top, the buttons in
/// a row over a wide PLAY at the bottom, the kart in the middle.
/// </summary>
internal static class HomeLayout
{
    /// <summary>From this canvas width the two columns stand side by side.</summary>
    public const float WideFrom = 1000f;

    const float Gap = 12f;

    public static void Arrange(Transform canvas, Vector2 size)
    {
        if (size.X >= WideFrom)
        {
            Wide(canvas, size);
        }
        else
        {
            Narrow(canvas, size);
        }
    }

    static void Wide(Transform c, Vector2 size)
    {
        Place(c, "Title", Ui.TopLeft, new Vector2(40f, 24f), scale: 1f);
        Place(c, "NicknameBox", Ui.TopLeft, new Vector2(40f, 116f));
        Place(c, "LevelSlot", Ui.TopLeft, new Vector2(40f, 180f));
        Place(c, "Progress", Ui.TopLeft, new Vector2(40f, 260f));
        Place(c, "B_SETTINGS", Ui.TopRight, new Vector2(-30f, 30f));
        Place(c, "GoldLayer", Ui.TopRight, new Vector2(-100f, 30f));
        Place(c, "B_DAILYREWARD", Ui.TopRight, new Vector2(-50f, 110f), new Vector2(300f, 70f));
        Place(c, "B_GARAGE", Ui.BottomRight, new Vector2(-50f, -342f), new Vector2(300f, 72f));
        Place(c, "B_MAP", Ui.BottomRight, new Vector2(-50f, -258f), new Vector2(300f, 72f));
        Place(c, "B_SHOP", Ui.BottomRight, new Vector2(-50f, -174f), new Vector2(300f, 72f));
        Place(c, "B_PLAY", Ui.BottomRight, new Vector2(-200f, -95f), new Vector2(300f, 110f), pivot: Ui.Middle);
        // The controls card under the left column, shrunk on a short canvas to keep clear of the progress card.
        if (Find(c, "Controls") is { } card)
        {
            card.GameObject.SetActive(true);
            Set(card, Ui.BottomLeft, new Vector2(40f, -40f), Ui.BottomLeft);
            float room = size.Y - 40f - (260f + 112f + Gap);
            card.Scale = Math.Clamp(room / card.SizeDelta.Y, 0.6f, 1f);
        }
    }

    static void Narrow(Transform c, Vector2 size)
    {
        float cw = size.X, ch = size.Y;
        const float edge = 24f;
        Place(c, "Title", Ui.TopLeft, new Vector2(edge, 18f), scale: 0.8f);
        Place(c, "B_SETTINGS", Ui.TopRight, new Vector2(-edge, 22f));
        Place(c, "GoldLayer", Ui.TopLeft, new Vector2(edge, 96f));
        Place(c, "NicknameBox", Ui.TopLeft, new Vector2(edge, 162f));
        Place(c, "LevelSlot", Ui.TopLeft, new Vector2(edge, 226f));
        // The daily bonus beside the name where it fits, else under the progress card.
        float besideWidth = cw - edge * 2f - 340f - Gap;
        float progressTop = 306f;
        if (besideWidth >= 220f)
        {
            Place(c, "B_DAILYREWARD", Ui.TopRight, new Vector2(-edge, 162f), new Vector2(Math.Min(300f, besideWidth), 70f));
        }
        else
        {
            Place(c, "B_DAILYREWARD", Ui.TopLeft, new Vector2(edge, progressTop + 112f + Gap), new Vector2(340f, 70f));
        }
        Place(c, "Progress", Ui.TopLeft, new Vector2(edge, progressTop));
        float topBottom = progressTop + 112f + (besideWidth >= 220f ? 0f : Gap + 70f);

        // PLAY across the bottom, the three screens in a row over it.
        float playWidth = Math.Min(cw - edge * 2f, 560f);
        Place(c, "B_PLAY", Ui.Bottom, new Vector2(0f, -30f - 55f), new Vector2(playWidth, 110f), pivot: Ui.Middle);
        float rowWidth = Math.Min(cw - edge * 2f, 700f);
        float each = (rowWidth - 2f * Gap) / 3f;
        float rowY = -30f - 110f - Gap - 14f;
        string[] row = ["B_GARAGE", "B_MAP", "B_SHOP"];
        for (int i = 0; i < row.Length; i++)
        {
            float x = (i - 1) * (each + Gap);
            Place(c, row[i], Ui.Bottom, new Vector2(x, rowY), new Vector2(each, 72f), pivot: Ui.Bottom);
        }
        // The controls over the row when the canvas is tall enough to leave the kart room too.
        if (Find(c, "Controls") is { } card)
        {
            float bottom = -rowY + 72f + Gap;
            float room = ch - bottom - topBottom - Gap;
            bool fits = room >= card.SizeDelta.Y + 300f;
            card.GameObject.SetActive(fits);
            card.Scale = 1f;
            Set(card, Ui.Bottom, new Vector2(0f, -bottom), Ui.Bottom);
        }
    }

    static RectTransform? Find(Transform root, string name) => root.FindDeep(name)?.GameObject.GetComponent<RectTransform>();

    static void Place(Transform root, string name, Vector2 anchor, Vector2 pos, Vector2? size = null, Vector2? pivot = null, float? scale = null)
    {
        if (Find(root, name) is not { } rt)
        {
            return;
        }
        Set(rt, anchor, pos, pivot ?? anchor);
        if (size is { } s)
        {
            rt.SizeDelta = s;
        }
        if (scale is { } k)
        {
            rt.Scale = k;
        }
    }

    static void Set(RectTransform rt, Vector2 anchor, Vector2 pos, Vector2 pivot)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
    }
}
