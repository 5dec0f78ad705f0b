using System.Numerics;
using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Content.Pictures;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Content.Screens;

/// <summary>Map selection, screen 2: the arenas' pictures, names, crown prices and unlocking.</summary>
internal static class MapScreen
{
    /// <summary>The picture's size on the canvas: the arena pictures are drawn 16:9.</summary>
    static readonly Vector2 PictureSize = new(640f, 360f);

    static readonly Color CrownGold = Color.Hex(0xFFC83D);
    static readonly Color UnlockOrange = Color.Hex(0xFF8A2A);

    /// <summary>Builds the screen under the menu canvas, hidden; returns its root.</summary>
    public static GameObject Build(World w, Transform screens, MainMenu menu)
    {
        GameObject root = Ui.Fill(w, "2_SelectMap", screens);
        Ui.Image(root, Color.Hex(0x141A28, 0.94f), rounding: 0f, raycast: true);
        SelectMap select = root.AddComponent<SelectMap>();
        select.icons = [.. Enumerable.Range(0, Maps.Count).Select(n => new Sprite(PictureNames.Map(n)))];
        select.levelNames = Maps.Names;
        select.levelOpen = Maps.LevelOpen;
        select.needCrown = Maps.NeedCrown;
        root.AddComponent<AudioSource>().Clip = "click";

        Ui.TextBox(w, "MapTitle", root.Transform, Ui.Top, new Vector2(0f, 28f), new Vector2(700f, 70f), "SELECT MAP", 54f, Palette.Accent);
        Button back = Ui.Button(w, "B_BACK", root.Transform, Ui.TopLeft, new Vector2(40f, 30f), new Vector2(110f, 70f), "", Palette.PanelLight,
            () => menu.MenuType(0));
        Ui.Image(Ui.Rect(w, "B_BACK_icon", back.Transform, Ui.Middle, Vector2.Zero, new Vector2(46f, 46f)), Color.White, "back");
        select.t_crown = Ui.Counter(w, "Crowns", root.Transform, Ui.TopRight, new Vector2(-30f, 30f), "crown", CrownGold, "0");

        // The frame holds both pictures: the one shown and the one sliding out.
        GameObject frame = Ui.Rect(w, "MapFrame", root.Transform, Ui.Middle, new Vector2(0f, -20f), PictureSize + new Vector2(16f, 16f));
        Ui.Image(frame, Palette.PanelLight, rounding: 14f);
        select.i_maplast = Ui.Image(Ui.Rect(w, "i_maplast", frame.Transform, Ui.Middle, Vector2.Zero, PictureSize), Color.White, rounding: 0f);
        select.i_map = Ui.Image(Ui.Rect(w, "i_map", frame.Transform, Ui.Middle, Vector2.Zero, PictureSize), Color.White, rounding: 0f);
        select.animator = frame.AddComponent<Animator>();
        MapSlide slide = frame.AddComponent<MapSlide>();
        slide.animator = select.animator;
        slide.shown = select.i_map;
        slide.previous = select.i_maplast;

        select.t_name = Ui.TextBox(w, "t_name", root.Transform, Ui.Middle, new Vector2(0f, 200f), new Vector2(700f, 56f), "", 44f, Color.White);
        Button left = Arrow(w, root.Transform, "B_LEFT", -1, "back", () => select.SetLevel(-1));
        Arrow(w, root.Transform, "B_RIGHT", 1, "arrow", () => select.SetLevel(1));

        Button play = Ui.Button(w, "B_MAPPLAY", root.Transform, Ui.Bottom, new Vector2(0f, -36f), new Vector2(340f, 96f), "PLAY",
            Palette.ButtonGreen, menu.B_Play, 50f);
        select.b_play = play.GameObject;
        BuildLock(w, root.Transform, select);
        select.i_level_ico = BuildChosenPicture(w, screens);

        root.AddComponent<CheckLevelInformer>().selectMap = select;
        FocusScope scope = root.AddComponent<FocusScope>();
        scope.First = play;
        scope.Back = () => menu.MenuType(0);
        // The arrows and the d-pad turn the maps; up and down reach Play, Unlock and Back.
        scope.Step = select.SetLevel;
        _ = left;
        root.SetActive(false);
        return root;
    }

    static Button Arrow(World w, Transform root, string name, int side, string sprite, Action step)
    {
        Button b = Ui.Button(w, name, root, Ui.Middle, new Vector2(side * (PictureSize.X / 2f + 90f), -20f), new Vector2(100f, 140f), "",
            Palette.ButtonBlue, step);
        Ui.Image(Ui.Rect(w, name + "_icon", b.Transform, Ui.Middle, Vector2.Zero, new Vector2(56f, 56f)), Color.White, sprite);
        return b;
    }

    /// <summary>The lock over a locked map: how to earn it, and the button that buys it for crowns.</summary>
    static void BuildLock(World w, Transform root, SelectMap select)
    {
        GameObject g = Ui.Fill(w, "g_lock", root);
        select.g_lock = g;
        // A strip across the foot of the picture, so the arena still shows above it.
        GameObject badge = Ui.Rect(w, "LockBadge", g.Transform, Ui.Middle, new Vector2(0f, 110f), new Vector2(PictureSize.X, 84f));
        Ui.Image(badge, Color.Hex(0x0E1320, 0.8f), rounding: 0f);
        Ui.Image(Ui.Rect(w, "LockIcon", badge.Transform, Ui.Left, new Vector2(24f, 0f), new Vector2(56f, 56f)), Color.White, "lock");
        select.t_lock = Ui.TextBox(w, "t_lock", badge.Transform, Ui.Middle, new Vector2(30f, 0f), new Vector2(PictureSize.X - 120f, 70f), "", 34f,
            Color.White);

        Button unlock = Ui.Button(w, "B_UNLOCK", g.Transform, Ui.Bottom, new Vector2(0f, -36f), new Vector2(380f, 96f), "", UnlockOrange,
            select.B_Unlock);
        Ui.TextBox(w, "UnlockCaption", unlock.Transform, Ui.Left, new Vector2(24f, 0f), new Vector2(200f, 80f), "UNLOCK", 36f, Color.White,
            TextAnchor.Left);
        Ui.Image(Ui.Rect(w, "UnlockCrown", unlock.Transform, Ui.Right, new Vector2(-104f, 0f), new Vector2(46f, 46f)), CrownGold, "crown");
        select.t_needCrown = Ui.TextBox(w, "t_needCrown", unlock.Transform, Ui.Right, new Vector2(-18f, 0f), new Vector2(84f, 80f), "", 40f,
            Color.White, TextAnchor.Right);
    }

    /// <summary>
    /// The chosen map's picture on the home screen, in place of the icon of the button that opens
    /// this screen, so the player sees what PLAY will load without a picture of its own in the way.
    /// </summary>
    static Image? BuildChosenPicture(World w, Transform screens)
    {
        _ = screens;
        if (w.FindIncludingInactive("0_Home")?.Transform.FindDeep("B_MAP") is not { } button)
        {
            return null;
        }
        button.FindDeep("B_MAP_icon")?.GameObject.SetActive(false);
        const float left = 10f;
        const float width = 68f;
        GameObject box = Ui.Rect(w, "i_level_ico", button, Ui.Left, new Vector2(left, 0f), new Vector2(width, 46f));
        Ui.Image(box, Palette.PanelLight, rounding: 8f);
        Image picture = Ui.Image(Ui.Rect(w, "i_level_ico_picture", box.Transform, Ui.Middle, Vector2.Zero, new Vector2(width - 4f, 42f)),
            Color.White, rounding: 6f);
        if (button.FindDeep("B_MAP_label")?.GameObject.GetComponent<RectTransform>() is { } label)
        {
            // The caption centred in what the picture leaves.
            float taken = left + width + 4f;
            label.AnchoredPosition = new Vector2(taken / 2f, 0f);
            label.SizeDelta = new Vector2(-taken - 8f, 0f);
        }
        return picture;
    }
}
