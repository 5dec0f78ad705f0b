using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The menu's buttons with an icon, its notification dots and its dialog cards, in one look.</summary>
internal static class MenuLook
{
    public static readonly Color Dim = Color.Hex(0x0B0F18, 0.6f);
    public static readonly Color DotRed = Color.Hex(0xFF3B4E);

    /// <summary>
    /// A rounded button with an icon at its left and a caption beside it; with no caption the
    /// icon sits in the middle.
    /// </summary>
    public static Button IconButton(World w, string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, string sprite,
        string caption, Color color, Action onClick, float fontSize = 30f, Vector2? pivot = null, Color? iconColor = null)
    {
        Button b = Ui.Button(w, name, parent, anchor, pos, size, caption, color, onClick, fontSize);
        if (pivot is { } p)
        {
            b.GetComponent<RectTransform>()!.Pivot = p;
        }
        float iconSize = Math.Min(size.Y * 0.56f, 48f);
        bool alone = caption.Length == 0;
        GameObject icon = alone
            ? Ui.Rect(w, name + "_icon", b.Transform, Ui.Middle, Vector2.Zero, new Vector2(iconSize, iconSize))
            : Ui.Rect(w, name + "_icon", b.Transform, Ui.Left, new Vector2(size.Y * 0.3f, 0f), new Vector2(iconSize, iconSize));
        Ui.Image(icon, iconColor ?? Color.White, sprite);
        if (!alone && b.Transform.Find(name + "_label")?.GameObject.GetComponent<RectTransform>() is { } label)
        {
            // The caption centred in what the icon leaves.
            float left = size.Y * 0.3f + iconSize;
            label.AnchoredPosition = new Vector2(left / 2f, 0f);
            label.SizeDelta = new Vector2(-left - 8f, 0f);
        }
        return b;
    }

    /// <summary>A red dot with a white rim on the button's top right corner, shown while the store key is raised.</summary>
    public static informer Dot(World w, Button button, string key)
    {
        GameObject rim = Ui.Rect(w, button.Name + "_dot", button.Transform, Ui.TopRight, new Vector2(-6f, 6f), new Vector2(26f, 26f), Ui.Middle);
        Ui.Image(rim, Color.White, "circle");
        GameObject dot = Ui.Rect(w, button.Name + "_dotInner", rim.Transform, Ui.Middle, Vector2.Zero, new Vector2(18f, 18f));
        Ui.Image(dot, DotRed, "circle");
        informer info = button.GameObject.AddComponent<informer>();
        info.prefName = key;
        info.visualCircle = rim;
        button.OnClick += info.B_PRESSED;
        return info;
    }

    /// <summary>A dialog: the screen dimmed behind (catching clicks) and a card in the middle with a title.</summary>
    public static (GameObject Root, GameObject Card) Dialog(World w, string name, Transform parent, Vector2 size, string title)
    {
        GameObject root = Ui.Fill(w, name, parent);
        Ui.Image(root, Dim, rounding: 0f, raycast: true);
        GameObject card = Ui.Rect(w, name + "Card", root.Transform, Ui.Middle, Vector2.Zero, size);
        Ui.Image(card, Color.Hex(0x243049), rounding: 24f, raycast: true);
        GameObject band = Ui.Rect(w, name + "Band", card.Transform, Ui.Top, Vector2.Zero, new Vector2(size.X, 72f));
        Ui.Image(band, Palette.PanelLight, rounding: 24f);
        Ui.TextBox(w, name + "Title", card.Transform, Ui.Top, new Vector2(0f, 12f), new Vector2(size.X - 140f, 50f), title, 36f, Palette.Accent);
        return (root, card);
    }
}
