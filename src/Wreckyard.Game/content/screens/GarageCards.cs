/*
 * Turns catalogue entries into card templates for the garage. Weapons, Characters and Cars each
 * describe an item as a Card record, and Make wraps each record in a template whose delegate calls
 * Build. Names, prices and stats are therefore read when the templates are made, while the UI
 * objects come later, when the delegate runs. Build gives the card's Item component its data,
 * colours and references to the labels and buttons, and wires the clicks to the Item's own
 * methods.
 */
using System.Globalization;
using System.Numerics;
using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Menus;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The garage's card templates: one per gun, driver and car, with the item's own picture.</summary>
internal static class GarageCards
{
    public static readonly Vector2 Size = new(184f, 224f);
    /// <summary>
    /// The cards are 184 wide, so a step of 202 from one to the next leaves a gap of 18.
    /// </summary>
    public const float Spacing = 202f;

    static readonly Color CardBack = Color.Hex(0x2C3852);
    static readonly Color CardSelected = Color.Hex(0x4A6FB0);
    static readonly Color GemBlue = Color.Hex(0x52E0FF);

    /// <summary>The card's object name: "Card_" and the kind and number, like "Card_Weapon3".</summary>
    public static string Name(string kind, int n) => string.Create(CultureInfo.InvariantCulture, $"Card_{kind}{n}");

    /// <summary>
    /// The price list sets how many guns are on sale, so the gun table must have at least as many
    /// entries, or reading a name fails.
    /// </summary>
    public static Template[] Weapons() => Make(Keys.Weapon, GarageCatalogue.WeaponPrices.Length, n => new Card(
        GarageCatalogue.WeaponName(n), GarageCatalogue.Price(GarageCatalogue.WeaponPrices, n), "weapon:", ShowLevel: true));

    /// <summary>
    /// The caller gives the count, which must not exceed the number of driver looks. Prices come
    /// from a formula: driver 0 is free, driver 3 costs 100 + 50 * 3 = 250.
    /// </summary>
    public static Template[] Characters(int count) => Make(Keys.Character, count, n => new Card(
        GarageCatalogue.CharacterName(n), GarageCatalogue.CharacterPrice(n), "character:", ShowLevel: false, Mini: true));

    /// <summary>
    /// Cars past the end of the price list still get a price: with five listed, car 5 costs 1200 +
    /// 200 = 1400. The stats table has no such fallback, so it needs a row for each car. The cast
    /// drops any fraction of the hit points.
    /// </summary>
    public static Template[] Cars(int count) => Make(Keys.Car, count, n => new Card(
        GarageCatalogue.CarName(n), GarageCatalogue.Price(GarageCatalogue.CarPrices, n), "car:", ShowLevel: true,
        Hp: (int)Tables.Cars.Stats[n].MaxHp, Speed: (int)GarageCatalogue.DisplaySpeed(n)));

    /// <summary>
    /// An Hp of 0 means the card shows no stats, which is why guns and drivers leave it out.
    /// </summary>
    readonly record struct Card(string Title, int Price, string SpritePrefix, bool ShowLevel, bool Mini = false, int Hp = 0, int Speed = 0);

    static Template[] Make(string kind, int count, Func<int, Card> describe)
    {
        var list = new Template[count];
        for (int i = 0; i < count; i++)
        {
            // The delegate runs after the loop has moved on. It needs its own copy, since a for
            // loop's variable is shared and would have reached count by then.
            int n = i;
            Card c = describe(n);
            list[i] = new Template(Name(kind, n), w => Build(w, kind, n, c));
        }
        return list;
    }

    static GameObject Build(World w, string kind, int n, Card c)
    {
        GameObject root = Ui.Rect(w, Name(kind, n), null, Ui.Left, Vector2.Zero, Size, new Vector2(0.5f, 0.5f));
        Item item = root.AddComponent<Item>();
        item.itemNum = n;
        item.prefName = kind;
        item.itemName = c.Title;
        item.price = c.Price;
        item.normalColor = CardBack;
        item.selectedColor = CardSelected;
        item.useShowLevel = c.ShowLevel;
        item.preText = "LVL";
        // The background takes the pointer, so a click on the card's face reaches the Button put
        // on the same object.
        item.B_BUTTON_BG = Ui.Image(root, CardBack, rounding: 18f, raycast: true);
        root.AddComponent<Button>().OnClick += item.B_SELECT;

        // A car card keeps room for its two stats under the name.
        bool stats = c.Hp > 0;
        // The picture shrinks to make room for the stats. With them it ends at 4 + 108 = 112,
        // without them at 8 + 126 = 134, and the name starts right there in both cases.
        GameObject picture = Ui.Rect(w, "Icon", root.Transform, Ui.Top, new Vector2(0f, stats ? 4f : 8f), new Vector2(168f, stats ? 108f : 126f));
        item.i_icon = Ui.Image(picture, Color.White, rounding: 12f);
        // The sprite's name is the prefix and the number, such as "weapon:3", written the same way
        // in any culture.
        item.sprite_icon = new Sprite(c.SpritePrefix + n.ToString(CultureInfo.InvariantCulture));

        item.t_name = Ui.TextBox(w, "Name", root.Transform, Ui.Top, new Vector2(0f, stats ? 112f : 134f), new Vector2(176f, 30f), c.Title, 24f);

        // The first driver has no ability, so no ability badge.
        if (c.Mini && n > 0)
        {
            GameObject mini = Ui.Rect(w, "Ability", root.Transform, Ui.TopRight, new Vector2(-6f, 6f), new Vector2(40f, 40f));
            Ui.Image(mini, Palette.PanelBack, rounding: 20f);
            GameObject glyph = Ui.Rect(w, "AbilityIcon", mini.Transform, Ui.Middle, Vector2.Zero, new Vector2(30f, 30f));
            // A driver whose ability changes every battle keeps the star; the others get theirs at start.
            item.i_mini = Ui.Image(glyph, Palette.Accent, "star");
        }
        if (stats)
        {
            item.hp = c.Hp;
            item.speed = c.Speed;
            item.t_hp = Stat(w, root.Transform, "HpStat", -44f, "heart", Palette.HpRed);
            item.t_speed = Stat(w, root.Transform, "SpeedStat", 44f, "bolt", Palette.Accent);
        }

        // The bottom row: the price tag, the buy or equip button, or the level.
        const float bottom = -8f;
        // Tag, buy button, equip button and level all sit at the bottom centre, and none is
        // switched off here. The Item receives a reference to each; without that they would stay
        // drawn over one another.
        GameObject tag = Ui.Rect(w, "PriceTag", root.Transform, Ui.Bottom, new Vector2(0f, bottom), new Vector2(132f, 40f));
        Ui.Image(tag, Palette.PanelBack, rounding: 20f);
        item.t_price = GemAmount(w, tag.Transform, c.Price);
        item.priceBG = tag;

        // The price is written twice, on the tag and on this button, so the Item holds two labels
        // that have to agree when a price changes.
        Button buy = Ui.Button(w, "B_BUY", root.Transform, Ui.Bottom, new Vector2(0f, bottom), new Vector2(160f, 44f), "", Palette.ButtonGreen, item.B_BUY);
        item.t_price2 = GemAmount(w, buy.Transform, c.Price);
        item.b_buy = buy.GameObject;
        item.buyColor = Palette.ButtonGreen;
        item.buyShortColor = Color.Hex(0x5A6070);

        Button equip = Ui.Button(w, "B_EQUIP", root.Transform, Ui.Bottom, new Vector2(0f, bottom), new Vector2(160f, 44f), "EQUIP", Palette.ButtonBlue,
            item.B_EQUIP, 26f);
        item.b_equip = equip.GameObject;

        item.t_lvl = Ui.TextBox(w, "Level", root.Transform, Ui.Bottom, new Vector2(0f, bottom - 4f), new Vector2(160f, 36f), "LVL 1", 24f, Palette.Accent);

        GameObject mark = Ui.Rect(w, "Equipped", root.Transform, Ui.TopLeft, new Vector2(6f, 6f), new Vector2(40f, 40f));
        Ui.Image(mark, Palette.ButtonGreen, rounding: 20f);
        GameObject tick = Ui.Rect(w, "Tick", mark.Transform, Ui.Middle, Vector2.Zero, new Vector2(28f, 28f));
        Ui.Image(tick, Color.White, "check");
        item.currentItemVisual = mark;
        return root;
    }

    /// <summary>
    /// Makes an icon with a value beside it and returns the value's label, which reads "0" until it
    /// is set. At offsets of -44 and 44 the 84-wide boxes leave 4 between them, and they end at
    /// 170, just above the buy button's top at 172.
    /// </summary>
    static Text Stat(World w, Transform card, string name, float x, string icon, Color iconColor)
    {
        GameObject box = Ui.Rect(w, name, card, Ui.Top, new Vector2(x, 144f), new Vector2(84f, 26f));
        GameObject glyph = Ui.Rect(w, name + "_icon", box.Transform, Ui.Left, Vector2.Zero, new Vector2(22f, 22f));
        Ui.Image(glyph, iconColor, icon);
        GameObject label = Ui.Rect(w, name + "_value", box.Transform, Ui.Left, new Vector2(26f, 0f), new Vector2(58f, 24f));
        return Ui.Label(label, "0", 22f, Color.White, TextAnchor.Left);
    }

    /// <summary>A gem and an amount, centred in the parent.</summary>
    static Text GemAmount(World w, Transform parent, int amount)
    {
        // Offsets count from the parent's left edge: the gem covers 14 to 42 and the number starts
        // at 46, so a longer amount grows to the right and the gem stays put.
        GameObject gem = Ui.Rect(w, "Gem", parent, Ui.Left, new Vector2(14f, 0f), new Vector2(28f, 28f));
        Ui.Image(gem, GemBlue, "gem");
        GameObject label = Ui.Rect(w, "Price", parent, Ui.Left, new Vector2(46f, 0f), new Vector2(100f, 36f));
        return Ui.Label(label, amount.ToString(CultureInfo.InvariantCulture), 26f, Color.White, TextAnchor.Left);
    }

    /// <summary>The sound the cards' list plays on buying and equipping.</summary>
    public static void AddConfirmSound(GameObject list)
    {
        // This sets up the source and its clip and plays nothing; the list object must get it
        // before something there asks for the sound.
        AudioSource a = list.AddComponent<AudioSource>();
        a.Clip = "buy";
    }
}
