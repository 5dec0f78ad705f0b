/*
 * Builds the garage's info panel and the upgrade dialog, and hands their labels, bars and buttons
 * to the InfoLayer and UpgradeItem components that work them. Panel stacks three groups in one
 * space, for guns, cars and drivers, and leaves the gun group showing. Dialog returns a template,
 * and BuildDialog makes the objects when its delegate runs. Both draw their stats through Bar with
 * the same ranges, so a gun or car is measured on one scale in both places. The bars' value labels
 * start blank and are filled by those components.
 */
using System.Numerics;
using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The garage's info panel, its stat bars and the upgrade dialogs of guns and cars.</summary>
internal static class GarageInfo
{
    /// <summary>
    /// Serves as the track's width, the marker's travel and the base for placing the labels, so all
    /// of these change together.
    /// </summary>
    public const float BarWidth = 360f;

    static readonly Color Track = Color.Hex(0x111722, 0.9f);
    static readonly Color BarFill = Color.Hex(0x3D8BFF);
    static readonly Color Dim = Color.Hex(0x000000, 0.6f);

    /// <summary>The range each bar spans, from its empty to its full end.</summary>
    public static readonly (string Caption, float Start, float Final) Damage = ("DAMAGE", 0f, 20f);
    public static readonly (string Caption, float Start, float Final) Rate = ("SHOTS PER SECOND", 0f, 16f);
    /// <summary>
    /// In seconds, and the one range here where a smaller value is better; its bars must be built
    /// with lessIsBetter set.
    /// </summary>
    public static readonly (string Caption, float Start, float Final) Reload = ("RELOAD, S", 0f, 5f);
    public static readonly (string Caption, float Start, float Final) Hp = ("HIT POINTS", 0f, 260f);
    public static readonly (string Caption, float Start, float Final) Speed = ("SPEED", 0f, 90f);

    /// <summary>
    /// Returns the InfoLayer with its references set. The gun group is active and the other two are
    /// off, so a caller that starts with another kind has to switch groups.
    /// </summary>
    public static InfoLayer Panel(World w, Transform parent)
    {
        GameObject panel = Ui.Rect(w, "InfoLayer", parent, Ui.TopLeft, new Vector2(30f, 112f), new Vector2(420f, 330f));
        Ui.Image(panel, Palette.PanelBack, rounding: 18f);
        InfoLayer info = panel.AddComponent<InfoLayer>();

        GameObject weapon = Ui.Fill(w, "LeftInfoWeapon", panel.Transform);
        info.t_weapname = Title(w, weapon.Transform);
        info.t_weaplevel = LevelLabel(w, weapon.Transform);
        // Bars are 60 high and 64 apart. The third ends at 194 + 60 = 254, just above the upgrade
        // button, whose top is at 330 - 14 - 54 = 262, so a fourth would not fit.
        info.shkalaDamage = Bar(w, weapon.Transform, "Damage", 66f, Damage, showCurrent: false);
        info.shkalaAtkSpeed = Bar(w, weapon.Transform, "AtkSpeed", 130f, Rate, showCurrent: false);
        info.shkalaRecharge = Bar(w, weapon.Transform, "Recharge", 194f, Reload, showCurrent: false, lessIsBetter: true);
        info.b_upgradeWeapon = UpgradeButton(w, weapon.Transform, info.B_UPGRADE);
        info.leftInfoWeapon = weapon;

        GameObject car = Ui.Fill(w, "LeftInfoCar", panel.Transform);
        info.t_carname = Title(w, car.Transform);
        info.t_carlevel = LevelLabel(w, car.Transform);
        info.shkalaCarHp = Bar(w, car.Transform, "Hp", 66f, Hp, showCurrent: false);
        info.shkalaCarSpeed = Bar(w, car.Transform, "Speed", 130f, Speed, showCurrent: false);
        // Both upgrade buttons call the same method, so InfoLayer has to know for itself whether a
        // gun or a car is on show.
        info.b_upgradeCar = UpgradeButton(w, car.Transform, info.B_UPGRADE);
        info.leftInfoCar = car;
        // Switched off after its parts are built and assigned, so the references are in place
        // before the group is first shown.
        car.SetActive(false);

        // The driver's group has an ability badge, name and text, but no bars and no upgrade
        // button. The badge's icon gets a colour here and no picture.
        GameObject character = Ui.Fill(w, "LeftInfo", panel.Transform);
        GameObject badge = Ui.Rect(w, "AbilityBadge", character.Transform, Ui.TopLeft, new Vector2(20f, 20f), new Vector2(96f, 96f));
        Ui.Image(badge, Palette.PanelLight, rounding: 48f);
        GameObject icon = Ui.Rect(w, "AbilityIcon", badge.Transform, Ui.Middle, Vector2.Zero, new Vector2(66f, 66f));
        info.i_icon = Ui.Image(icon, Palette.Accent);
        Ui.TextBox(w, "AbilityCaption", character.Transform, Ui.TopLeft, new Vector2(132f, 28f), new Vector2(270f, 28f), "ABILITY", 22f,
            Color.White.WithAlpha(0.7f), TextAnchor.Left);
        info.t_header = Ui.TextBox(w, "AbilityName", character.Transform, Ui.TopLeft, new Vector2(128f, 58f), new Vector2(284f, 44f), "", 30f,
            Palette.Accent, TextAnchor.Left);
        info.t_info = Ui.TextBox(w, "AbilityText", character.Transform, Ui.TopLeft, new Vector2(20f, 136f), new Vector2(384f, 96f), "", 25f,
            Color.White, TextAnchor.Left);
        info.leftInfo = character;
        character.SetActive(false);
        return info;
    }

    static Text Title(World w, Transform parent) =>
        Ui.TextBox(w, "Name", parent, Ui.TopLeft, new Vector2(20f, 12f), new Vector2(250f, 44f), "", 34f, Palette.Accent, TextAnchor.Left);

    static Text LevelLabel(World w, Transform parent) =>
        Ui.TextBox(w, "Level", parent, Ui.TopRight, new Vector2(-20f, 16f), new Vector2(140f, 36f), "", 26f, Color.White, TextAnchor.Right);

    /// <summary>
    /// Returns the object, not the Button, so the whole button with its caption can be shown or
    /// hidden through the InfoLayer's field.
    /// </summary>
    static GameObject UpgradeButton(World w, Transform parent, Action onClick)
    {
        Button b = Ui.Button(w, "B_UPGRADE", parent, Ui.Bottom, new Vector2(0f, -14f), new Vector2(380f, 54f), "UPGRADE", Palette.ButtonGreen, onClick, 28f);
        return b.GameObject;
    }

    /// <summary>A caption, the value, the difference label and the bar with its marker and difference segment.</summary>
    public static ShkalaDynamic Bar(World w, Transform parent, string name, float y, (string Caption, float Start, float Final) range, bool showCurrent,
        bool lessIsBetter = false)
    {
        // The row is placed at x = 20, which suits the info panel; the dialog moves it afterwards.
        GameObject row = Ui.Rect(w, "Shkala_" + name, parent, Ui.TopLeft, new Vector2(20f, y), new Vector2(BarWidth + 20f, 60f));
        ShkalaDynamic bar = row.AddComponent<ShkalaDynamic>();
        bar.showCurCur = showCurrent;
        // The marker's furthest point must equal the track's width, or the marker would stop short
        // of the bar's end or run past it.
        bar.linerXmax = BarWidth;
        bar.startParam = range.Start;
        bar.finalParam = range.Final;
        // A longer reload is worse: its gain is drawn in the colours of a loss, and the other way round.
        Color good = Palette.HpGreen, bad = Palette.HpRed;
        (bar.colorPlus, bar.colorMinus) = lessIsBetter ? (bad, good) : (good, bad);
        (bar.colorPlusShkala, bar.colorMinusShkala) = (bar.colorPlus, bar.colorMinus);
        Ui.TextBox(w, "Caption", row.Transform, Ui.TopLeft, Vector2.Zero, new Vector2(230f, 28f), range.Caption, 22f, Color.White.WithAlpha(0.75f),
            TextAnchor.Left);
        // The three texts share one line: the caption takes 0 to 230, the difference 230 to 290
        // and the value 294 to 360, flush with the track's end.
        bar.addParam = Ui.TextBox(w, "Difference", row.Transform, Ui.TopLeft, new Vector2(BarWidth - 130f, 0f), new Vector2(60f, 28f), "", 24f,
            Palette.HpGreen, TextAnchor.Right);
        bar.curParam = Ui.TextBox(w, "Value", row.Transform, Ui.TopLeft, new Vector2(BarWidth - 66f, -2f), new Vector2(66f, 32f), "", 28f, Color.White,
            TextAnchor.Right);

        GameObject track = Ui.Rect(w, "Track", row.Transform, Ui.TopLeft, new Vector2(0f, 34f), new Vector2(BarWidth, 18f));
        Ui.Image(track, Track, rounding: 5f);
        // The fill spans the whole track and shows part of itself through its horizontal fill, so
        // its length changes without resizing the object.
        GameObject fill = Ui.Fill(w, "Shkala1", track.Transform);
        bar.shkala1 = Ui.Image(fill, BarFill, rounding: 5f);
        bar.shkala1.FillMethod = FillMethod.Horizontal;

        // The difference segment hangs from a pivot at the marker; turned half round it reaches back.
        GameObject pivot = Ui.Rect(w, "Shkala2Pivot", track.Transform, Ui.Left, Vector2.Zero, new Vector2(0f, 18f), new Vector2(0f, 0.5f));
        // As long as the whole track, so a difference of any size up to the full range can be
        // shown by filling part of it. Its own pivot is on the left edge, which keeps its start at
        // the marker when the parent turns.
        GameObject segment = Ui.Rect(w, "Shkala2", pivot.Transform, Ui.Left, Vector2.Zero, new Vector2(BarWidth, 18f), new Vector2(0f, 0.5f));
        bar.shkala2 = Ui.Image(segment, Palette.HpGreen, rounding: 0f);
        bar.shkala2.FillMethod = FillMethod.Horizontal;
        bar.shkala2pivot = pivot;

        // Centred on its pivot, so its middle marks the value. It is 28 high on an 18-high track
        // and stands out 5 above and below.
        GameObject liner = Ui.Rect(w, "Liner", track.Transform, Ui.Left, Vector2.Zero, new Vector2(4f, 28f), new Vector2(0.5f, 0.5f));
        Ui.Image(liner, Color.White, rounding: 2f);
        bar.liner = liner;
        return bar;
    }

    /// <summary>The upgrade dialog of a gun (three bars) or a car (two), over a dimmed screen.</summary>
    public static Template Dialog(bool weapon) => new(weapon ? "UpgradeItemWeapon" : "UpgradeItemCar", w => BuildDialog(w, weapon));

    static GameObject BuildDialog(World w, bool weapon)
    {
        // Made without a parent and with no size; the stretch that follows makes it fill whatever
        // it is later placed under.
        GameObject root = Ui.Rect(w, "UpgradeItem", null, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Ui.Stretch(root.GetComponent<RectTransform>()!);
        // The dimmed screen catches the pointer, so nothing behind the dialog is pressed.
        Ui.Image(root, Dim, rounding: 0f, raycast: true);
        UpgradeItem dialog = root.AddComponent<UpgradeItem>();

        const float height = 386f;
        GameObject panel = Ui.Rect(w, "Panel", root.Transform, Ui.Middle, Vector2.Zero, new Vector2(620f, height));
        Ui.Image(panel, Color.Hex(0x1B2233, 0.97f), rounding: 22f, raycast: true);
        Ui.TextBox(w, "Title", panel.Transform, Ui.Top, new Vector2(0f, 14f), new Vector2(400f, 40f), "UPGRADE", 34f, Palette.Accent);

        GameObject picture = Ui.Rect(w, "Icon", panel.Transform, Ui.TopLeft, new Vector2(24f, 66f), new Vector2(170f, 128f));
        Ui.Image(picture, Palette.PanelLight, rounding: 14f);
        GameObject pic = Ui.Fill(w, "Picture", picture.Transform);
        dialog.i_icon = Ui.Image(pic, Color.White, rounding: 14f);
        dialog.t_name = Ui.TextBox(w, "Name", panel.Transform, Ui.TopLeft, new Vector2(24f, 198f), new Vector2(170f, 34f), "", 28f, Color.White);
        dialog.t_level = Ui.TextBox(w, "Level", panel.Transform, Ui.TopLeft, new Vector2(24f, 230f), new Vector2(170f, 32f), "", 24f, Palette.Accent);

        var bars = new List<ShkalaDynamic?>();
        float y = 66f;
        // Rows are made in this order and the array given to the dialog keeps it: damage, rate and
        // reload for a gun, hit points and speed for a car. Code that fills the bars by index
        // depends on it. "Recharge" is also the name that turns on the reversed colours, so
        // renaming it here alone would lose them.
        foreach ((string name, (string, float, float) range) in weapon
            ? new[] { ("Damage", Damage), ("AtkSpeed", Rate), ("Recharge", Reload) }
            : new[] { ("Hp", Hp), ("Speed", Speed) })
        {
            ShkalaDynamic bar = Bar(w, panel.Transform, name, y, range, showCurrent: true, lessIsBetter: name == "Recharge");
            // Overrides the x of 20 set by Bar. The picture ends at 24 + 170 = 194, so the bars
            // start 20 to the right of it.
            bar.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(214f, y);
            bars.Add(bar);
            // Three bars end at 66 + 2 * 66 + 60 = 258, clear of the button's top at 386 - 24 - 66
            // = 296.
            y += 66f;
        }
        dialog.shkalaDynamic = bars.ToArray();

        Button up = Ui.Button(w, "B_UPGRADE", panel.Transform, Ui.Bottom, new Vector2(0f, -24f), new Vector2(300f, 66f), "", Palette.ButtonGreen,
            dialog.B_UPGRADE);
        // The button's own caption is empty; the coin and the price stand in for it, as children
        // that move and hide with the button.
        GameObject coin = Ui.Rect(w, "Coin", up.Transform, Ui.Left, new Vector2(60f, 0f), new Vector2(40f, 40f));
        Ui.Image(coin, Palette.Accent, "coin");
        GameObject price = Ui.Rect(w, "Price", up.Transform, Ui.Left, new Vector2(110f, 0f), new Vector2(170f, 50f));
        dialog.t_price = Ui.Label(price, "0", 36f, Color.White, TextAnchor.Left);
        // The dialog gets the button's Image rather than its object, together with a grey, the
        // same one the cards use for buyShortColor.
        dialog.b_upgrade = up.GetComponent<Image>();
        dialog.colorUnactive = Color.Hex(0x5A6070);

        Button close = Ui.Button(w, "B_CLOSE", panel.Transform, Ui.TopRight, new Vector2(-14f, 14f), new Vector2(52f, 52f), "", Palette.HpRed,
            dialog.B_Close);
        GameObject cross = Ui.Rect(w, "Cross", close.Transform, Ui.Middle, Vector2.Zero, new Vector2(30f, 30f));
        Ui.Image(cross, Color.White, "close");

        // Has the same place and size as the upgrade button, so it covers the button when shown.
        // It starts hidden.
        GameObject done = Ui.Rect(w, "Upgraded", panel.Transform, Ui.Bottom, new Vector2(0f, -24f), new Vector2(300f, 66f));
        Ui.Image(done, Palette.Accent, rounding: 14f);
        Ui.Label(done, "UPGRADED!", 34f, Color.Hex(0x1B2233)).Outline = false;
        done.SetActive(false);
        dialog.upgradedBanner = done;
        dialog.panel = panel.GetComponent<RectTransform>();

        Animator anim = root.AddComponent<Animator>();
        // Ties the length of the upgrade state to the constant UpgradeItem declares for closing,
        // so the two times cannot drift apart.
        anim.SetLength(UpgradeItem.UpgradeState, UpgradeItem.CloseAfterUpgrade);
        dialog.animator = anim;
        AudioSource aso = root.AddComponent<AudioSource>();
        aso.Clip = "close";
        dialog.aso = aso;

        // Focus starts on the upgrade button, and Back calls the same method as the close button,
        // so both ways of leaving run the same closing code.
        FocusScope scope = root.AddComponent<FocusScope>();
        scope.First = up;
        scope.Back = dialog.B_Close;
        return root;
    }
}
