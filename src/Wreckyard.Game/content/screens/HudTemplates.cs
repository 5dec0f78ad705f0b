using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Hud;

namespace Wreckyard.Game.Content.Screens;

/// <summary>
/// HUD pieces made at run time: the bot markers, nickname rows and aim marker the karts create,
/// the bullet icon of the ammunition fan, the two results panels and the coin and gem fly-to effects.
/// </summary>
internal static class HudTemplates
{
    public static readonly Color GemColor = Color.Hex(0x52E0FF);
    public static readonly Color MarkerRed = Color.Hex(0xFF4D4D);

    /// <summary>Over a bot: its nickname and hit points, floating above the point the marker follows.</summary>
    public static readonly Template BotMarker = new("BotMarker", w =>
    {
        GameObject root = w.Create("BotMarker");
        RectTransform rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = Vector2.Zero;
        Text name = Ui.TextBox(w, "t_name", root.Transform, Ui.Middle, new Vector2(0f, -64f), new Vector2(160f, 24f), "", 18f);
        GameObject back = Ui.Rect(w, "hpback", root.Transform, Ui.Middle, new Vector2(0f, -44f), new Vector2(84f, 12f));
        Ui.Image(back, Color.Hex(0x101010, 0.75f), rounding: 6f);
        GameObject fill = Ui.Rect(w, "hpbar", back.Transform, Ui.Left, new Vector2(2f, 0f), new Vector2(80f, 8f));
        Image bar = Ui.Image(fill, MarkerRed, rounding: 4f);
        bar.FillMethod = FillMethod.Horizontal;
        BotInformer informer = root.AddComponent<BotInformer>();
        informer.t_name = name;
        HPBar hp = root.AddComponent<HPBar>();
        hp.hpbar = bar;
        hp.Bot = true;
        root.AddComponent<MarkerFade>();
        return root;
    });

    /// <summary>Over the point the player's gun aims at.</summary>
    public static readonly Template AimMarker = new("AimMarker", w =>
    {
        GameObject root = w.Create("AimMarker");
        RectTransform rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(60f, 60f);
        Ui.Image(root, MarkerRed.WithAlpha(0.95f), "crosshair");
        root.AddComponent<BotInformer>();
        root.AddComponent<MarkerFade>();
        return root;
    });

    /// <summary>Rows of the nickname list stack upwards from the bottom of the list.</summary>
    public const float NicknameRowSpacing = 30f;

    public static readonly Template NicknameRow = new("NicknameRow", w =>
    {
        GameObject root = w.Create("NicknameRow");
        RectTransform rt = root.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(230f, 26f);
        Ui.Image(root, Color.Hex(0x000000, 0.4f), rounding: 13f);
        Text nick = Ui.TextBox(w, "t_nick", root.Transform, Ui.Left, new Vector2(34f, 0f), new Vector2(190f, 26f), "", 18f,
            align: TextAnchor.Left);
        GameObject skull = Ui.Rect(w, "skull", root.Transform, Ui.Left, new Vector2(6f, 0f), new Vector2(22f, 22f));
        Ui.Image(skull, Color.White, "skull");
        skull.SetActive(false);
        playerLayer row = root.AddComponent<playerLayer>();
        row.t_nick = nick;
        row.skull = skull;
        row.distBetweenLayers = NicknameRowSpacing;
        return root;
    });

    /// <summary>One shot of the ammunition fan: an empty shell with the loaded bullet ("front") over it.</summary>
    public static Template BulletIcon(float radius) => new("ui_bullet", w =>
    {
        GameObject root = Ui.Rect(w, "ui_bullet", null, Ui.Middle, Vector2.Zero, Vector2.Zero);
        // The spent shell stays as a pale ghost, so the fan shows the whole magazine.
        GameObject back = Ui.Rect(w, "back", root.Transform, Ui.Middle, new Vector2(0f, -radius), new Vector2(18f, 38f));
        Ui.Image(back, Color.Hex(0xFFFFFF, 0.35f), "bullet", rounding: 5f);
        GameObject front = Ui.Rect(w, "front", root.Transform, Ui.Middle, new Vector2(0f, -radius), new Vector2(18f, 38f));
        Ui.Image(front, Palette.Accent, "bullet", rounding: 5f);
        root.AddComponent<BulletSlot>();
        return root;
    });

    /// <summary>The coin and gem fly-to effects, for <see cref="GameManager.effectCoinsUI"/> and <see cref="GameManager.effectGemsUI"/>.</summary>
    public static (Template coins, Template gems) CurrencyEffects() => (CoinsEffect, GemsEffect);

    public static readonly Template CoinsEffect = FlyTo("effectCoinsUI", "coin", Palette.Accent, new Vector2(240f, -300f), ["Gold_icon", "t_gold"]);

    public static readonly Template GemsEffect = FlyTo("effectGemsUI", "gem", GemColor, new Vector2(450f, -300f), ["Gems_icon", "t_gem"]);

    /// <summary>A little heap of icons that flies from the middle of the screen to the counter it names.</summary>
    static Template FlyTo(string name, string sprite, Color color, Vector2 fallbackTarget, string[] counters) => new(name, w =>
    {
        GameObject root = w.Create(name);
        Ui.Stretch(root.AddComponent<RectTransform>());
        GameObject target = Ui.Rect(w, "moveTo", root.Transform, Ui.Middle, fallbackTarget, new Vector2(40f, 40f));
        target.AddComponent<CounterTarget>().names = counters;
        GameObject heap = Ui.Rect(w, "gld", root.Transform, Ui.Middle, Vector2.Zero, new Vector2(60f, 60f));
        Vector2[] spots = [new(-15f, 7f), new(14f, 10f), new(0f, -10f), new(-7f, 20f), new(10f, -22f)];
        for (int i = 0; i < spots.Length; i++)
        {
            GameObject icon = Ui.Rect(w, sprite + i, heap.Transform, Ui.Middle, spots[i], new Vector2(38f, 38f));
            Ui.Image(icon, color, sprite);
        }
        GoldEffectUI fly = root.AddComponent<GoldEffectUI>();
        fly.gld = heap;
        fly.moveTo = target;
        fly.speed = 1100f;
        return root;
    });

    /// <summary>The results panel over a dimmed battle: the battle's numbers, the triple-gold offer and Next.</summary>
    public static Template Results(bool win) => new(win ? "UIVictory" : "UIDefeat", w =>
    {
        GameObject root = w.Create(win ? "UIVictory" : "UIDefeat");
        Ui.Stretch(root.AddComponent<RectTransform>());
        Ui.Image(root, Color.Hex(0x05070D, 0.6f), rounding: 0f, raycast: true);
        UIVictory v = root.AddComponent<UIVictory>();

        Color theme = win ? Palette.Accent : Palette.HpRed;
        GameObject card = Ui.Rect(w, "card", root.Transform, Ui.Middle, new Vector2(0f, 14f), new Vector2(600f, 490f));
        Ui.Image(card, Color.Hex(0x1B2233, 0.96f), rounding: 26f);

        // Title ribbon standing over the card's top edge.
        GameObject ribbon = Ui.Rect(w, "ribbon", card.Transform, Ui.Top, new Vector2(0f, -34f), new Vector2(380f, 76f));
        Ui.Image(ribbon, theme, rounding: 38f);
        Ui.Label(Ui.Fill(w, "title", ribbon.Transform), win ? "VICTORY" : "DEFEAT", 54f, Color.White);
        Ui.TextBox(w, "subtitle", card.Transform, Ui.Top, new Vector2(0f, 50f), new Vector2(560f, 30f),
            win ? "Last kart standing!" : "Your kart was wrecked", 22f, Color.Hex(0xC9D3E6));

        // The battle: kills and time.
        v.t_kills = Chip(w, card.Transform, "kills", new Vector2(-110f, 98f), "skull", Color.White, "kills");
        v.t_time = Chip(w, card.Transform, "time", new Vector2(110f, 98f), null, Color.White, "");

        // The rewards, already added to the player's balances.
        Ui.TextBox(w, "rewards_caption", card.Transform, Ui.Top, new Vector2(0f, 150f), new Vector2(400f, 26f), "REWARDS", 20f,
            Color.Hex(0x8E9AB3));
        v.t_gold = Tile(w, card.Transform, "gold", -170f, "coin", Palette.Accent, "GOLD");
        v.t_gem = Tile(w, card.Transform, "gem", 0f, "gem", GemColor, "GEMS");
        v.t_crown = Tile(w, card.Transform, "crown", 170f, win ? "star" : "crown", win ? Color.Hex(0x9DFF6A) : Palette.Accent,
            win ? "EXPERIENCE" : "CROWNS");

        // Triple the gold for a rewarded advert.
        Button reward = Ui.Button(w, "B_REWARD", card.Transform, Ui.Bottom, new Vector2(0f, -106f), new Vector2(400f, 64f), "",
            Color.Hex(0x8A4DFF), v.B_REWARD);
        reward.GetComponent<Image>()!.Rounding = 32f;
        GameObject play = Ui.Rect(w, "play_icon", reward.Transform, Ui.Left, new Vector2(18f, 0f), new Vector2(34f, 34f));
        Ui.Image(play, Color.White, "play");
        Ui.TextBox(w, "reward_caption", reward.Transform, Ui.Left, new Vector2(62f, 0f), new Vector2(180f, 56f), "TRIPLE GOLD", 26f,
            align: TextAnchor.Left);
        GameObject coin = Ui.Rect(w, "reward_coin", reward.Transform, Ui.Right, new Vector2(-118f, 0f), new Vector2(34f, 34f));
        Ui.Image(coin, Palette.Accent, "coin");
        v.t_goldreward = Ui.TextBox(w, "t_goldreward", reward.Transform, Ui.Right, new Vector2(-18f, 0f), new Vector2(96f, 56f), "", 30f,
            Palette.Accent, TextAnchor.Left);
        v.REWARDUI = reward.GameObject;

        Button next = Ui.Button(w, "B_NEXT", card.Transform, Ui.Bottom, new Vector2(110f, -24f), new Vector2(260f, 68f), "NEXT",
            Palette.ButtonGreen, v.B_NEXT, 34f);
        next.GetComponent<Image>()!.Rounding = 34f;
        // Watch the battle again, beside Next.
        Button replay = Ui.Button(w, "B_REPLAY", card.Transform, Ui.Bottom, new Vector2(-160f, -24f), new Vector2(200f, 68f), "REPLAY",
            Palette.ButtonBlue, v.B_REPLAY, 28f);
        replay.GetComponent<Image>()!.Rounding = 34f;
        v.REPLAYUI = replay.GameObject;
        // Keys and the pad: the focus starts on Next, and going back goes on to the menu too.
        FocusScope focus = root.AddComponent<FocusScope>();
        focus.First = next;
        focus.Back = v.B_NEXT;

        Animator anim = root.AddComponent<Animator>();
        PanelAnim show = root.AddComponent<PanelAnim>();
        show.anim = anim;
        show.state = "UIVictory";
        show.playOnStart = true;
        show.target = card.GetComponent<RectTransform>();
        show.popTime = 0.35f;
        show.pulse = reward.GetComponent<RectTransform>();
        return root;
    });

    /// <summary>A rounded chip with an icon (a clock when none is named) and a value, for the kills and the time.</summary>
    static Text Chip(World w, Transform card, string name, Vector2 pos, string? sprite, Color iconColor, string unit)
    {
        GameObject chip = Ui.Rect(w, name, card, Ui.Top, pos, new Vector2(200f, 44f));
        Ui.Image(chip, Color.Hex(0x2C3852, 0.95f), rounding: 22f);
        if (sprite is null)
        {
            ClockIcon(w, chip.Transform, Ui.Left, new Vector2(12f, 0f), 30f);
        }
        else
        {
            GameObject icon = Ui.Rect(w, name + "_icon", chip.Transform, Ui.Left, new Vector2(12f, 0f), new Vector2(30f, 30f));
            Ui.Image(icon, iconColor, sprite);
        }
        Text value = Ui.TextBox(w, "t_" + name, chip.Transform, Ui.Left, new Vector2(52f, 0f), new Vector2(unit.Length > 0 ? 60f : 136f, 40f),
            "0", 28f, align: unit.Length > 0 ? TextAnchor.Right : TextAnchor.Left);
        if (unit.Length > 0)
        {
            Ui.TextBox(w, name + "_unit", chip.Transform, Ui.Left, new Vector2(120f, 0f), new Vector2(70f, 40f), unit, 22f, Color.Hex(0xC9D3E6),
                TextAnchor.Left);
        }
        return value;
    }

    /// <summary>A reward tile: the currency's icon, the amount and its name.</summary>
    static Text Tile(World w, Transform card, string name, float x, string sprite, Color color, string caption)
    {
        GameObject tile = Ui.Rect(w, name, card, Ui.Top, new Vector2(x, 182f), new Vector2(156f, 122f));
        Ui.Image(tile, Color.Hex(0x2C3852, 0.95f), rounding: 18f);
        GameObject icon = Ui.Rect(w, name + "_icon", tile.Transform, Ui.Top, new Vector2(0f, 8f), new Vector2(46f, 46f));
        Ui.Image(icon, color, sprite);
        Text value = Ui.TextBox(w, "t_" + name, tile.Transform, Ui.Top, new Vector2(0f, 56f), new Vector2(150f, 38f), "0", 34f, color);
        Ui.TextBox(w, name + "_caption", tile.Transform, Ui.Top, new Vector2(0f, 94f), new Vector2(150f, 22f), caption, 16f, Color.Hex(0xC9D3E6));
        return value;
    }

    /// <summary>A clock face drawn from plain shapes: a disc with two hands.</summary>
    public static GameObject ClockIcon(World w, Transform parent, Vector2 anchor, Vector2 pos, float size)
    {
        GameObject face = Ui.Rect(w, "clock_icon", parent, anchor, pos, new Vector2(size, size));
        Ui.Image(face, Color.White, "circle", rounding: size / 2f);
        Color hand = Color.Hex(0x1B2233);
        // Each hand turns about the face's middle: its pivot is its lower end.
        (float length, float turn)[] hands = [(size * 0.36f, 0f), (size * 0.26f, -90f)];
        foreach ((float length, float turn) in hands)
        {
            GameObject h = Ui.Rect(w, "clock_hand", face.Transform, Ui.Middle, Vector2.Zero, new Vector2(size * 0.12f, length), new Vector2(0.5f, 1f));
            Ui.Image(h, hand, rounding: size * 0.06f);
            h.GetComponent<RectTransform>()!.Rotation = turn;
        }
        return face;
    }
}
