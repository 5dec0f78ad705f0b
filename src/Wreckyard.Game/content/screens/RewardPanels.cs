using System.Numerics;
using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Content.Pictures;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The menu's reward dialogs: the daily calendar, the level-up dialog, the trial weapon and the free items.</summary>
internal static class RewardPanels
{
    /// <summary>The dialogs' own canvas, drawn over the menu's whatever the menu adds after them.</summary>
    public const string CanvasName = "RewardCanvas";

    public static readonly Color CardBack = Color.Hex(0x1B2233, 0.97f);

    /// <summary>Wells inside a dialog card: the amounts, the calendar's days.</summary>
    public static readonly Color Well = Color.Hex(0x141A28, 0.92f);
    public static readonly Color GemColor = Color.Hex(0x52E0FF);

    /// <summary>Builds the dialogs over the menu canvas, hidden, and hands them to the menu (dailyRewardUI, epicWeapon, popupFreeItem).</summary>
    public static void Build(World w, Transform canvas, MainMenu menu)
    {
        Transform over = Ui.Canvas(w, CanvasName, sortOrder: 10).Transform;
        LevelPanels.BuildRing(w, canvas, over);
        menu.dailyRewardUI = BuildCalendar(w, over, menu);
        menu.epicWeapon = LevelPanels.BuildTrial(w, over, menu);
        menu.popupFreeItem =
        [
            BuildFreeItem(w, over, 1, "NEW CAR!", PictureNames.Car(1)),
            BuildFreeItem(w, over, 2, "NEW WEAPON!", PictureNames.Weapon(1)),
            BuildFreeItem(w, over, 3, "NEW CHARACTER!", PictureNames.Character(2)),
        ];
    }

    /// <summary>
    /// A dialog in the menu's look (the screen dimmed behind, catching clicks, and a titled card in
    /// the middle) under a root of the given name; with no parent the root stands alone, for a template.
    /// </summary>
    public static (GameObject Root, Transform Card) Dialog(World w, string name, Transform? parent, Vector2 size, string title)
    {
        GameObject root = w.Create(name, parent);
        Ui.Stretch(root.AddComponent<RectTransform>());
        (_, GameObject card) = MenuLook.Dialog(w, name + "Panel", root.Transform, size, title);
        return (root, card.Transform);
    }

    /// <summary>The round red close button of a card's top right corner.</summary>
    public static Button CloseButton(World w, string name, Transform card, Action onClick) =>
        MenuLook.IconButton(w, name, card, Ui.TopRight, new Vector2(-12f, 10f), new Vector2(52f, 52f), "close", "", Color.Hex(0xE2564A), onClick);

    /// <summary>The focus for a dialog: keys reach its buttons only, Esc or B runs back.</summary>
    public static void Focus(GameObject root, Button first, Action back)
    {
        FocusScope scope = root.AddComponent<FocusScope>();
        scope.First = first;
        scope.Back = back;
    }

    /// <summary>A rewarded-advert button: greyed and disabled while no advert is ready.</summary>
    public static Button AdvertButton(World w, string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, string caption,
        Action onClick, float fontSize = 28f)
    {
        Button b = MenuLook.IconButton(w, name, parent, anchor, pos, size, "video", caption, Palette.ButtonBlue, onClick, fontSize);
        b.GameObject.AddComponent<ButtonUIready>();
        return b;
    }

    /// <summary>An amount with its coin or gem beside it.</summary>
    public static Text Amount(World w, string name, Transform parent, Vector2 anchor, Vector2 pos, bool gold, string value, float size = 34f)
    {
        GameObject box = Ui.Rect(w, name, parent, anchor, pos, new Vector2(200f, 52f));
        Ui.Image(box, Well, rounding: 26f);
        GameObject icon = Ui.Rect(w, name + "_icon", box.Transform, Ui.Left, new Vector2(8f, 0f), new Vector2(40f, 40f), Ui.Left);
        Ui.Image(icon, gold ? Palette.Accent : GemColor, gold ? "coin" : "gem");
        GameObject label = Ui.Rect(w, name + "_value", box.Transform, Ui.Left, new Vector2(56f, 0f), new Vector2(136f, 48f), Ui.Left);
        return Ui.Label(label, value, size, Color.White, TextAnchor.Left);
    }

    /// <summary>The seven-day calendar, which is also the menu's daily bonus panel.</summary>
    static GameObject BuildCalendar(World w, Transform parent, MainMenu menu)
    {
        (GameObject root, Transform card) = Dialog(w, "DailyReward", parent, new Vector2(1040f, 560f), "DAILY REWARDS");
        Ui.TextBox(w, "DailyHint", card, Ui.Top, new Vector2(0f, 86f), new Vector2(900f, 34f),
            "Come back every day for a new gift", 24f, Color.White.WithAlpha(0.8f));

        DailyReward calendar = root.AddComponent<DailyReward>();
        calendar.menu = menu;
        calendar.maxDays = 7;
        calendar.activeColor = Color.Hex(0x3CCB5A);
        calendar.noActiveColor = Well;
        AudioSource aso = root.AddComponent<AudioSource>();
        aso.Clip = "reward";
        calendar.aso = aso;

        int n = DailyReward.Days.Length;
        var icons = new Image?[n];
        var ticks = new GameObject?[n];
        const float cardW = 128f, gap = 12f;
        float left = -(n * cardW + (n - 1) * gap) / 2f + cardW / 2f;
        for (int i = 0; i < n; i++)
        {
            DayReward r = DailyReward.Days[i];
            GameObject day = Ui.Rect(w, "Day" + (i + 1), card, Ui.Top, new Vector2(left + i * (cardW + gap), 140f), new Vector2(cardW, 200f));
            icons[i] = Ui.Image(day, Well, rounding: 16f);
            Ui.TextBox(w, "Day" + (i + 1) + "_name", day.Transform, Ui.Top, new Vector2(0f, 8f), new Vector2(cardW, 34f),
                "DAY " + (i + 1), 24f, Color.White);
            GameObject pic = Ui.Rect(w, "Day" + (i + 1) + "_icon", day.Transform, Ui.Middle, new Vector2(0f, -2f), new Vector2(76f, 76f));
            string caption;
            if (r.Weapon >= 0)
            {
                pic.GetComponent<RectTransform>()!.SizeDelta = new Vector2(116f, 96f);
                Ui.Image(pic, Color.White, PictureNames.Weapon(r.Weapon));
                caption = "WEAPON";
            }
            else
            {
                bool gold = r.Gold > 0;
                Ui.Image(pic, gold ? Palette.Accent : GemColor, gold ? "coin" : "gem");
                caption = $"{(gold ? r.Gold : r.Gems)}";
            }
            Ui.TextBox(w, "Day" + (i + 1) + "_amount", day.Transform, Ui.Bottom, new Vector2(0f, -10f), new Vector2(cardW, 38f), caption, 28f,
                Color.White);
            GameObject tick = Ui.Rect(w, "Day" + (i + 1) + "_tick", day.Transform, Ui.Middle, new Vector2(34f, 26f), new Vector2(44f, 44f));
            Ui.Image(tick, Palette.HpGreen, "check");
            tick.SetActive(false);
            ticks[i] = tick;
        }
        calendar.dayIcons = icons;
        calendar.dayTicks = ticks;

        // Either today's gift for an advert, or the plain bonus without one: both count as today's claim.
        Button get = AdvertButton(w, "B_GETREWARD", card, Ui.Bottom, new Vector2(-200f, -100f), new Vector2(360f, 84f), "CLAIM TODAY'S GIFT",
            calendar.B_GETREWARD, 26f);
        Button free = MenuLook.IconButton(w, "B_DAILYFREE", card, Ui.Bottom, new Vector2(200f, -100f), new Vector2(360f, 84f), "gift",
            "FREE BONUS", Palette.ButtonGreen, menu.GetDailyReward, 30f);
        Ui.TextBox(w, "DailyFreeAmounts", card, Ui.Bottom, new Vector2(200f, -46f), new Vector2(360f, 40f), "500 gold and 300 gems", 22f,
            Color.White.WithAlpha(0.8f));
        Ui.TextBox(w, "DailyGetHint", card, Ui.Bottom, new Vector2(-200f, -46f), new Vector2(360f, 40f), "Watch an advert", 22f,
            Color.White.WithAlpha(0.8f));
        CloseButton(w, "B_DAILYCLOSE", card, menu.CloseDailyReward);
        _ = get;
        Focus(root, free, menu.CloseDailyReward);
        root.SetActive(false);
        return root;
    }

    /// <summary>The pop-up after battle n announcing the item that battle gave.</summary>
    static GameObject BuildFreeItem(World w, Transform parent, int battle, string title, string picture)
    {
        (GameObject root, Transform card) = Dialog(w, "PopUpFreeItem" + battle, parent, new Vector2(620f, 520f), title);
        Ui.TextBox(w, "FreeItemText" + battle, card, Ui.Top, new Vector2(0f, 90f), new Vector2(560f, 34f), "Your battle prize. Find it in the garage.",
            24f, Color.White.WithAlpha(0.85f));
        GameObject glow = Ui.Rect(w, "FreeItemGlow" + battle, card, Ui.Middle, new Vector2(0f, 10f), new Vector2(230f, 230f));
        Ui.Image(glow, Well, "circle");
        GameObject pic = Ui.Rect(w, "FreeItemPicture" + battle, card, Ui.Middle, new Vector2(0f, 10f), new Vector2(210f, 210f));
        Ui.Image(pic, Color.White, picture);
        Button ok = Ui.Button(w, "B_CLOSEPOPUP", card, Ui.Bottom, new Vector2(0f, -28f), new Vector2(260f, 80f), "GREAT!", Palette.ButtonGreen,
            () => root.SetActive(false), 34f);
        Focus(root, ok, () => root.SetActive(false));
        root.SetActive(false);
        return root;
    }
}
