/*
 * Builds three separate pieces of the level and reward interface and wires each to its component.
 * BuildRing makes the small level display and gives its PlayerLevel the LevelDialog template
 * together with the transform its dialogs belong under. BuildLevelDialog is that template's
 * builder, so it runs for each instance and not while the menu is laid out. BuildTrial makes a
 * single pop-up in advance, leaves it inactive and returns it to the caller. All of them only
 * create objects and fill component fields; the components decide what is shown later.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Content.Pictures;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The level ring on the home screen, the level-up dialog and the trial-weapon pop-up.</summary>
internal static class LevelPanels
{
    /// <summary>Experience per level step: level L needs L × this to rise.</summary>
    public const int NeedExp = 100;

    /// <summary>The arena pictures the level-up dialog shows for maps 1 to 4.</summary>
    static Sprite?[] MapPictures() => [.. Enumerable.Range(1, Menus.LevelReward.MapsByLevel).Select(m => new Sprite(PictureNames.Map(m)))];

    /// <summary>The ring in the home screen's "LevelSlot", or top left when the home screen has none.</summary>
    public static PlayerLevel BuildRing(World w, Transform canvas, Transform dialogs)
    {
        // The home screen has to be built before this search, or the slot is not found and the
        // fixed top-left position is used instead.
        Transform? slot = canvas.FindDeep("LevelSlot");
        GameObject root = slot is not null
            ? Ui.Fill(w, "PlayerLevel", slot)
            : Ui.Rect(w, "PlayerLevel", canvas, Ui.TopLeft, new Vector2(396f, 125f), new Vector2(230f, 64f));
        GameObject ring = Ui.Rect(w, "LevelRing", root.Transform, Ui.Left, Vector2.Zero, new Vector2(64f, 64f), Ui.Left);
        Ui.Image(ring, Palette.PanelBack, "circle");
        // Track, fill and number are added in this order because later siblings draw on top: the
        // accent arc covers the track, and the number stays readable over both.
        GameObject track = Ui.Fill(w, "LevelRingTrack", ring.Transform);
        Ui.Image(track, Palette.PanelLight, "ring");
        GameObject fill = Ui.Fill(w, "LevelRingFill", ring.Transform);
        Image circle = Ui.Image(fill, Palette.Accent, "ring");
        // Radial filling lets the ring show progress as a partial arc instead of a whole circle.
        circle.FillMethod = FillMethod.Radial360;
        GameObject number = Ui.Fill(w, "LevelNumber", ring.Transform);
        Text tLevel = Ui.Label(number, "1", 28f);

        // Starts at 56 while the ring is 64 wide, so the box tucks 8 units under the ring and the
        // two read as one shape.
        GameObject expBox = Ui.Rect(w, "LevelExpBox", root.Transform, Ui.Left, new Vector2(56f, 0f), new Vector2(170f, 40f), Ui.Left);
        Ui.Image(expBox, Palette.PanelBack, rounding: 20f);
        GameObject caption = Ui.Rect(w, "LevelExpCaption", expBox.Transform, Ui.Left, new Vector2(16f, 0f), new Vector2(40f, 36f), Ui.Left);
        Ui.Label(caption, "XP", 20f, Palette.Accent, TextAnchor.Left);
        GameObject exp = Ui.Rect(w, "LevelExp", expBox.Transform, Ui.Left, new Vector2(52f, 0f), new Vector2(112f, 36f), Ui.Left);
        // The starting text matches level 1, where 1 × NeedExp is 100.
        Text tExp = Ui.Label(exp, "0/100", 22f, Color.White, TextAnchor.Left);
        // The ring draws over the box it overlaps.
        expBox.Transform.SetAsFirstSibling();

        PlayerLevel pl = root.AddComponent<PlayerLevel>();
        pl.needExp = NeedExp;
        pl.circle = circle;
        pl.t_level = tLevel;
        pl.t_exp = tExp;
        pl.LevelReward = LevelDialog;
        // Dialogs get a parent apart from the ring's own, since the ring sits deep inside the home
        // screen.
        pl.dialogParent = dialogs;
        return pl;
    }

    /// <summary>The level-up dialog, one instance per level reached.</summary>
    public static readonly Template LevelDialog = new("LevelReward", BuildLevelDialog);

    /// <summary>
    /// Builds the root with no parent, as a template needs, and fills the LevelReward fields with
    /// placeholder texts such as "1" and "+0". The ring takes the card's left side, centred at
    /// -220, and the rewards take the right side, centred at 150.
    /// </summary>
    static GameObject BuildLevelDialog(World w)
    {
        (GameObject root, Transform card) = RewardPanels.Dialog(w, "LevelReward", null, new Vector2(820f, 560f), "LEVEL UP!");
        LevelReward d = root.AddComponent<LevelReward>();

        GameObject ring = Ui.Rect(w, "LevelUpRing", card, Ui.Top, new Vector2(-220f, 112f), new Vector2(210f, 210f));
        Ui.Image(ring, RewardPanels.Well, "circle");
        GameObject track = Ui.Fill(w, "LevelUpTrack", ring.Transform);
        Ui.Image(track, Color.Hex(0x11161F), "ring");
        GameObject fill = Ui.Fill(w, "LevelUpFill", ring.Transform);
        d.circle = Ui.Image(fill, Palette.Accent, "ring");
        d.circle.FillMethod = FillMethod.Radial360;
        Ui.TextBox(w, "LevelUpCaption", ring.Transform, Ui.Top, new Vector2(0f, 42f), new Vector2(160f, 30f), "LEVEL", 24f, Color.White.WithAlpha(0.8f));
        d.t_level = Ui.TextBox(w, "LevelUpNumber", ring.Transform, Ui.Middle, new Vector2(0f, 14f), new Vector2(180f, 90f), "1", 80f, Color.White);

        Ui.TextBox(w, "LevelUpRewardCaption", card, Ui.Top, new Vector2(150f, 104f), new Vector2(420f, 36f), "YOUR REWARD", 28f,
            Color.White.WithAlpha(0.85f));
        // Each amount box is 200 wide, so centres at 40 and 260 leave 20 between them and keep the
        // pair centred on 150, under the caption.
        d.t_coins1 = RewardPanels.Amount(w, "LevelUpGold", card, Ui.Top, new Vector2(40f, 148f), true, "+0");
        d.t_gems1 = RewardPanels.Amount(w, "LevelUpGems", card, Ui.Top, new Vector2(260f, 148f), false, "+0");

        // NewMap and NoMap occupy exactly the same rectangle, so they are alternatives: with both
        // active they would overlap.
        GameObject withMap = Ui.Rect(w, "NewMap", card, Ui.Top, new Vector2(150f, 214f), new Vector2(440f, 220f));
        Ui.TextBox(w, "NewMapCaption", withMap.Transform, Ui.Top, Vector2.Zero, new Vector2(440f, 36f), "NEW MAP UNLOCKED!", 28f, Palette.Accent);
        GameObject frame = Ui.Rect(w, "NewMapFrame", withMap.Transform, Ui.Top, new Vector2(0f, 42f), new Vector2(300f, 170f));
        Ui.Image(frame, Palette.Accent, rounding: 14f);
        // The picture is 8 units smaller than its frame each way, which leaves an accent border 4
        // wide around it.
        GameObject pic = Ui.Rect(w, "NewMapPicture", frame.Transform, Ui.Middle, Vector2.Zero, new Vector2(292f, 162f));
        d.ico_map = Ui.Image(pic, Color.White, rounding: 12f);

        GameObject noMap = Ui.Rect(w, "NoMap", card, Ui.Top, new Vector2(150f, 214f), new Vector2(440f, 220f));
        GameObject star = Ui.Rect(w, "NoMapStar", noMap.Transform, Ui.Top, new Vector2(0f, 20f), new Vector2(110f, 110f));
        Ui.Image(star, Palette.Accent, "star");
        // At 520 the text is wider than its 440 parent and overhangs it by 40 a side; its left
        // edge lands at -110 on the card, just clear of the ring's right edge at -115.
        Ui.TextBox(w, "NoMapText", noMap.Transform, Ui.Top, new Vector2(0f, 146f), new Vector2(520f, 36f), "More gold and gems every level!", 26f,
            Color.White);

        // The order matters to whoever indexes this array: 0 is the panel with a map picture, 1
        // the one without.
        d.datas = [withMap, noMap];
        // The array counts from 0 but the pictures from map 1, so index 0 holds map 1 and index 3
        // holds map 4.
        d.ico_maps = MapPictures();
        Button claim = Ui.Button(w, "B_CLAIM", card, Ui.Bottom, new Vector2(0f, -26f), new Vector2(300f, 86f), "CLAIM", Palette.ButtonGreen,
            d.B_CLAIM, 40f);
        // Going back runs the same handler as CLAIM, so leaving the dialog by key follows the same
        // path as pressing the button.
        RewardPanels.Focus(root, claim, d.B_CLAIM);
        return root;
    }

    /// <summary>The trial-weapon pop-up, hidden until Play finds it due.</summary>
    public static EpicWeapon BuildTrial(World w, Transform parent, MainMenu menu)
    {
        (GameObject root, Transform card) = RewardPanels.Dialog(w, "EPICWEAPONREWARD", parent, new Vector2(760f, 560f), "TRY AN EPIC WEAPON!");
        EpicWeapon e = root.AddComponent<EpicWeapon>();
        e.menu = menu;
        int n = WeaponTable.EpicAll.Length;
        var icons = new Sprite?[n];
        for (int i = 0; i < n; i++)
        {
            // Index i here is the same i that names the picture, so the icons keep the order of
            // WeaponTable.EpicAll.
            icons[i] = new Sprite(PictureNames.EpicWeapon(i));
        }
        e.icons = icons;

        Ui.TextBox(w, "EpicText", card, Ui.Top, new Vector2(0f, 84f), new Vector2(700f, 34f), "Borrow it for your next battle", 26f,
            Color.White.WithAlpha(0.85f));
        GameObject glow = Ui.Rect(w, "EpicGlow", card, Ui.Top, new Vector2(0f, 128f), new Vector2(250f, 250f));
        Ui.Image(glow, RewardPanels.Well, "circle");
        GameObject big = Ui.Rect(w, "EpicIcon1", glow.Transform, Ui.Middle, Vector2.Zero, new Vector2(220f, 220f));
        // This image and the small one on the advert button are created without a sprite; both are
        // handed to the component along with the icons.
        e.icon1 = Ui.Image(big, Color.White);
        GameObject badge = Ui.Rect(w, "EpicBadge", glow.Transform, Ui.TopRight, new Vector2(24f, -6f), new Vector2(92f, 40f));
        Ui.Image(badge, Palette.HpRed, rounding: 20f);
        Ui.Label(badge, "EPIC", 24f);

        Button ad = RewardPanels.AdvertButton(w, "B_GETREWARD", card, Ui.Bottom, new Vector2(-175f, -28f), new Vector2(320f, 86f), "TRY IT",
            e.B_GETREWARD, 32f);
        GameObject small = Ui.Rect(w, "EpicIcon2", ad.GameObject.Transform, Ui.Right, new Vector2(-12f, 0f), new Vector2(56f, 56f), Ui.Right);
        e.icon2 = Ui.Image(small, Color.White);
        if (ad.Transform.Find("B_GETREWARD_label")?.GameObject.GetComponent<RectTransform>() is { } label)
        {
            // The caption between the advert mark and the small picture.
            label.AnchoredPosition -= new Vector2(34f, 0f);
            // The small picture takes 56 plus its margin of 12, which makes 68. Narrowing the
            // caption by 68 and moving its centre left by 34 pulls in the right edge alone; the
            // left edge stays beside the advert mark.
            label.SizeDelta -= new Vector2(68f, 0f);
        }
        Button play = Ui.Button(w, "B_STARTGAME", card, Ui.Bottom, new Vector2(175f, -28f), new Vector2(320f, 86f), "PLAY WITHOUT",
            Palette.ButtonGreen, e.StartGame, 30f);
        RewardPanels.CloseButton(w, "B_CLOSEEPIC", card, e.Close);
        // Focus starts on PLAY WITHOUT, not on the advert button, so a confirm key pressed at once
        // does not ask for an advert.
        RewardPanels.Focus(root, play, e.Close);
        root.SetActive(false);
        return e;
    }
}
