/*
 * Creates the canvas, boxes, images, labels and buttons from which the screens are put together.
 * Rect and Fill each make an object with a RectTransform, fixed in size or stretched over its
 * parent; Image and Label then add what it shows. TextBox, Button and Counter combine these steps.
 * Nothing is remembered between calls, so callers keep the returned object or component if they
 * need it later.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Content.Screens;

/// <summary>Builders for UI elements on the 1280×720 reference canvas (x right, y down).</summary>
internal static class Ui
{
    /// <summary>
    /// Anchors are fractions of the parent with y running down, so (1, 1) is the bottom right
    /// corner. From a right or bottom anchor, negative offsets lead into the parent.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    public static GameObject Canvas(World w, string name = "Canvas", int sortOrder = 0)
    {
        GameObject go = w.Create(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        Stretch(go.AddComponent<RectTransform>());
        return go;
    }

    /// <summary>An element anchored at one point of its parent, its pivot on that point unless given.</summary>
    public static GameObject Rect(World w, string name, Transform? parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        GameObject go = w.Create(name, parent);
        RectTransform rt = go.AddComponent<RectTransform>();
        // Equal anchors tie the element to one point, so SizeDelta is its actual size and does not
        // follow the parent's.
        rt.AnchorMin = rt.AnchorMax = anchor;
        // With the anchor as pivot, the offset is the distance between matching edges: Bottom with
        // y -30 puts the lower edge 30 above the parent's bottom.
        rt.Pivot = pivot ?? anchor;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return go;
    }

    /// <summary>An element filling its parent.</summary>
    public static GameObject Fill(World w, string name, Transform parent)
    {
        GameObject go = w.Create(name, parent);
        Stretch(go.AddComponent<RectTransform>());
        return go;
    }

    /// <summary>
    /// Spreads the anchors over the whole parent. The zero offset and zero SizeDelta then leave no
    /// margin, so the element keeps the parent's size when that changes.
    /// </summary>
    public static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// Adds an image to an existing object. Without a sprite name it is a plain box in the given
    /// colour. It takes no pointer hits unless raycast is set, so decoration does not block what
    /// lies under it.
    /// </summary>
    public static Image Image(GameObject go, Color color, string? sprite = null, float rounding = 8f, bool raycast = false)
    {
        Image img = go.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite is null ? null : new Sprite(sprite);
        img.Rounding = rounding;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A label with its English text; a text with a row in the words table shows in the player's language.</summary>
    public static Text Label(GameObject go, string text, float size, Color? color = null, TextAnchor align = TextAnchor.Center)
    {
        Text t = go.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color ?? Wreckyard.Engine.Rendering.Color.White;
        t.Alignment = align;
        // The English text itself is handed over for the lookup, so rewording a caption can part
        // it from its row in the words table.
        translateLanguages.AttachFor(go, text);
        return t;
    }

    /// <summary>A panel with a label filling it.</summary>
    public static Text TextBox(World w, string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, string text, float fontSize,
        Color? color = null, TextAnchor align = TextAnchor.Center)
    {
        // The box has no background, since only a text is added to it.
        GameObject go = Rect(w, name, parent, anchor, pos, size);
        return Label(go, text, fontSize, color, align);
    }

    /// <summary>A rounded button with a caption; the click runs the action.</summary>
    public static Button Button(World w, string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, string caption,
        Color color, Action onClick, float fontSize = 30f)
    {
        GameObject go = Rect(w, name, parent, anchor, pos, size);
        // The button's own image is the click target, hence raycast.
        Image(go, color, rounding: 14f, raycast: true);
        Button b = go.AddComponent<Button>();
        b.OnClick += onClick;
        // The caption gets a child object of its own, stretched over the button, so it stays
        // centred at any button size.
        GameObject label = Fill(w, name + "_label", go.Transform);
        Label(label, caption, fontSize);
        return b;
    }

    /// <summary>A small icon drawn in code with a number beside it (gold, gems, crowns).</summary>
    public static Text Counter(World w, string name, Transform parent, Vector2 anchor, Vector2 pos, string sprite, Color iconColor, string value)
    {
        // The rounding of 27 is half the height of 54, which makes the ends half circles. Inside,
        // the icon spans 8 to 50 and the number 58 to 182, leaving 8 at the right.
        GameObject box = Rect(w, name, parent, anchor, pos, new Vector2(190f, 54f));
        Image(box, Palette.PanelBack, rounding: 27f);
        GameObject icon = Rect(w, name + "_icon", box.Transform, Left, new Vector2(8f, 0f), new Vector2(42f, 42f), Left);
        Image(icon, iconColor, sprite);
        GameObject label = Rect(w, name + "_value", box.Transform, Left, new Vector2(58f, 0f), new Vector2(124f, 50f), Left);
        // Returns the number's text, through which the caller can change the value later.
        return Label(label, value, 30f, Wreckyard.Engine.Rendering.Color.White, TextAnchor.Left);
    }
}
