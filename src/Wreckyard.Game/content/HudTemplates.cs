/*
 * Holds templates for HUD pieces, each with a builder that creates a small tree of UI objects and
 * hands its texts and images to a component on the root. BotMarker, AimMarker and NicknameRow are
 * fixed templates, while Results makes either a victory or a defeat panel and calls Row for its
 * five lines. The components reach these children through the fields assigned here, so a new label
 * needs its assignment as well.
 */
using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>HUD pieces the karts create at start: bot markers, nickname rows, the aim marker.</summary>
internal static class HudTemplates
{
    public static readonly Template BotMarker = new("BotMarker", w =>
    {
        GameObject root = w.Create("BotMarker");
        RectTransform rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(120f, 40f);
        rt.Pivot = new Vector2(0.5f, 1f);
        Text name = Ui.TextBox(w, "t_name", root.Transform, Ui.Top, Vector2.Zero, new Vector2(160f, 24f), "", 18f);
        GameObject back = Ui.Rect(w, "hpback", root.Transform, Ui.Top, new Vector2(0f, 24f), new Vector2(90f, 10f));
        Ui.Image(back, Color.Hex(0x101010, 0.7f), rounding: 4f);
        // Two units smaller than its background each way and inset by 1, which leaves an even
        // border round the fill.
        GameObject fill = Ui.Rect(w, "hpbar", back.Transform, Ui.Left, new Vector2(1f, 0f), new Vector2(88f, 8f));
        Image bar = Ui.Image(fill, Palette.HpRed, rounding: 3f);
        bar.FillMethod = FillMethod.Horizontal;
        BotInformer informer = root.AddComponent<BotInformer>();
        informer.t_name = name;
        HPBar hp = root.AddComponent<HPBar>();
        hp.hpbar = bar;
        hp.Bot = true;
        return root;
    });

    public static readonly Template AimMarker = new("AimMarker", w =>
    {
        GameObject root = w.Create("AimMarker");
        RectTransform rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(56f, 56f);
        Ui.Image(root, Color.Hex(0xFF3B3B, 0.9f), "crosshair");
        // The same component as on the bot marker, but with no t_name assigned and the height
        // offset at zero.
        root.AddComponent<BotInformer>().heightOffset = 0f;
        return root;
    });

    public static readonly Template NicknameRow = new("NicknameRow", w =>
    {
        GameObject root = w.Create("NicknameRow");
        RectTransform rt = root.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(220f, 26f);
        Ui.Image(root, Color.Hex(0x000000, 0.35f), rounding: 6f);
        // The text starts at 30, clear of the skull icon that covers 4 to 26, and ends at 216 of
        // the row's 220 width.
        Text nick = Ui.TextBox(w, "t_nick", root.Transform, Ui.Left, new Vector2(30f, 0f), new Vector2(186f, 26f), "", 18f, align: TextAnchor.Left);
        GameObject skull = Ui.Rect(w, "skull", root.Transform, Ui.Left, new Vector2(4f, 0f), new Vector2(22f, 22f));
        Ui.Image(skull, Color.White, "skull");
        skull.SetActive(false);
        playerLayer row = root.AddComponent<playerLayer>();
        row.t_nick = nick;
        row.skull = skull;
        row.distBetweenLayers = 30f;
        return root;
    });

    /// <summary>The results panel: a plain card with the battle's numbers and Next.</summary>
    public static Template Results(bool win) => new(win ? "UIVictory" : "UIDefeat", w =>
    {
        // Both outcomes give the object this name; only the template's name tells victory from
        // defeat.
        GameObject root = Ui.Rect(w, "UIFinishGame", null, Ui.Middle, Vector2.Zero, new Vector2(560f, 470f));
        Ui.Image(root, Palette.PanelBack, rounding: 24f, raycast: true);
        Ui.TextBox(w, "title", root.Transform, Ui.Top, new Vector2(0f, 24f), new Vector2(520f, 70f), win ? "VICTORY" : "DEFEAT", 56f,
            win ? Palette.Accent : Palette.HpRed);
        UIVictory v = root.AddComponent<UIVictory>();
        v.t_kills = Row(w, root, 0, "skull", "Kills", "t_kills");
        v.t_gold = Row(w, root, 1, "coin", "Gold", "t_gold");
        v.t_gem = Row(w, root, 2, "gem", "Gems", "t_gem");
        // The t_crown field serves both outcomes: experience with a star after a win, crowns after
        // a loss.
        v.t_crown = Row(w, root, 3, win ? "star" : "crown", win ? "Experience" : "Crowns", "t_crown");
        v.t_time = Row(w, root, 4, "clock", "Time", "t_time");
        v.t_goldreward = Ui.TextBox(w, "t_goldreward", root.Transform, Ui.Bottom, new Vector2(-130f, -100f), new Vector2(240f, 30f), "", 20f, Palette.Accent);
        // Needs v to exist already, because the button is given its B_NEXT method as the handler.
        Ui.Button(w, "B_NEXT", root.Transform, Ui.Bottom, new Vector2(0f, -24f), new Vector2(240f, 68f), "NEXT", Palette.ButtonGreen, v.B_NEXT, 34f);
        return root;
    });

    static Text Row(World w, GameObject root, int i, string icon, string caption, string label)
    {
        // Positive y runs down the panel. The title ends at 94, rows start at 110 and step by 52,
        // so row 4 sits at 318 and the 40-high rows are 12 apart.
        float y = 110f + i * 52f;
        GameObject ic = Ui.Rect(w, icon + "_icon", root.Transform, Ui.TopLeft, new Vector2(70f, y), new Vector2(40f, 40f));
        Ui.Image(ic, Palette.Accent, icon);
        Ui.TextBox(w, icon + "_caption", root.Transform, Ui.TopLeft, new Vector2(124f, y), new Vector2(200f, 40f), caption, 28f, align: TextAnchor.Left);
        // Only the number label goes back to the caller, which stores it on UIVictory.
        return Ui.TextBox(w, label, root.Transform, Ui.TopRight, new Vector2(-70f, y), new Vector2(180f, 40f), "0", 32f, Palette.Accent,
            TextAnchor.Right);
    }
}
