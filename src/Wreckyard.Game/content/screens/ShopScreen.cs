/*
 * Builds the shop as a dimmed full-canvas layer with two offer cards, one trading gems for gold
 * and one giving gold for an advert. Offer makes each card's frame and BigAmount its coin and
 * amount; Build then adds the price or text line and the button. Purchases go to the Shop
 * component on the root, and leaving goes through the menu. The amounts shown are read from Shop
 * when the screen is built.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The shop, screen 3: gems for gold and the free coins.</summary>
internal static class ShopScreen
{
    /// <summary>Builds the screen under the menu canvas, hidden; returns its root.</summary>
    public static GameObject Build(World w, Transform screens, MainMenu menu)
    {
        GameObject root = Ui.Fill(w, "3_Shop", screens);
        // The alpha of 0.86 leaves what lies behind faintly visible.
        Ui.Image(root, Color.Hex(0x0B1020, 0.86f), rounding: 0f);
        // Must exist before the buttons below, which bind their clicks to its methods.
        Shop shop = root.AddComponent<Shop>();
        shop.menu = menu;

        // Left of the currency bar, which stays on over this screen.
        Ui.TextBox(w, "ShopTitle", root.Transform, Ui.TopLeft, new Vector2(280f, 36f), new Vector2(480f, 80f), "SHOP", 64f, Palette.Accent,
            TextAnchor.Left);
        // Ends at x 250, which leaves 30 before the title at 280.
        MenuLook.IconButton(w, "B_BACK", root.Transform, Ui.TopLeft, new Vector2(40f, 40f), new Vector2(210f, 70f), "back", "BACK",
            Palette.ButtonBlue, () => menu.MenuType(0), 30f);

        // Cards 420 wide centred at -230 and 230 leave a gap of 40 between them.
        Transform exchange = Offer(w, root.Transform, "ExchangeOffer", -230f, "GEMS FOR GOLD");
        BigAmount(w, exchange, "ExchangeGold", true, $"{Shop.ExchangeGold}");
        // The row's lower edge is 128 above the card's bottom. The button under it reaches up to
        // 30 + 86 = 116, so 12 stay free. The gem spans 30 to 68 across the row and the number
        // starts at 78.
        GameObject price = Ui.Rect(w, "ExchangePrice", exchange, Ui.Bottom, new Vector2(0f, -128f), new Vector2(220f, 44f));
        GameObject gem = Ui.Rect(w, "ExchangePrice_icon", price.Transform, Ui.Left, new Vector2(30f, 0f), new Vector2(38f, 38f), Ui.Left);
        Ui.Image(gem, RewardPanels.GemColor, "gem");
        GameObject cost = Ui.Rect(w, "ExchangePrice_value", price.Transform, Ui.Left, new Vector2(78f, 0f), new Vector2(140f, 44f), Ui.Left);
        Ui.Label(cost, $"{Shop.ExchangeGems}", 32f, Color.White, TextAnchor.Left);
        Button buy = Ui.Button(w, "B_BUYCOINS1500", exchange, Ui.Bottom, new Vector2(0f, -30f), new Vector2(300f, 86f), "EXCHANGE",
            Palette.ButtonGreen, shop.B_BuyCoins1500, 34f);

        Transform free = Offer(w, root.Transform, "FreeCoinsOffer", 230f, "FREE COINS");
        BigAmount(w, free, "FreeCoinsGold", true, $"{Shop.RewardGold}");
        Ui.TextBox(w, "FreeCoinsText", free, Ui.Bottom, new Vector2(0f, -128f), new Vector2(360f, 44f), "Watch an advert", 28f,
            Color.White.WithAlpha(0.85f));
        RewardPanels.AdvertButton(w, "b_buyCOINSreward", free, Ui.Bottom, new Vector2(0f, -30f), new Vector2(300f, 86f), "GET COINS",
            shop.B_RewardGold, 34f);

        FocusScope scope = root.AddComponent<FocusScope>();
        scope.First = buy;
        // Leaves the shop the same way as the BACK button, so change both together.
        scope.Back = () => menu.MenuType(0);
        root.SetActive(false);
        return root;
    }

    /// <summary>One offer card, centred at x from the middle.</summary>
    static Transform Offer(World w, Transform parent, string name, float x, string title)
    {
        GameObject card = Ui.Rect(w, name, parent, Ui.Middle, new Vector2(x, 40f), new Vector2(420f, 460f));
        Ui.Image(card, RewardPanels.CardBack, rounding: 24f, raycast: true);
        // The strip is 372 wide, the card's 420 less its corner rounding of 24 on both sides, so
        // it covers only the straight part of the top edge.
        GameObject rim = Ui.Rect(w, name + "_rim", card.Transform, Ui.Top, Vector2.Zero, new Vector2(372f, 6f));
        Ui.Image(rim, Palette.Accent, rounding: 3f);
        Ui.TextBox(w, name + "_title", card.Transform, Ui.Top, new Vector2(0f, 22f), new Vector2(400f, 50f), title, 36f, Palette.Accent);
        return card.Transform;
    }

    /// <summary>A big coin with the amount it stands for.</summary>
    static void BigAmount(World w, Transform card, string name, bool gold, string amount)
    {
        // Offsets are from the card's top: the title ends at 72, this disc spans 76 to 216 and the
        // amount 220 to 276. The line above the button starts at 288, so a taller piece here would
        // run into it.
        GameObject glow = Ui.Rect(w, name + "_glow", card, Ui.Top, new Vector2(0f, 76f), new Vector2(140f, 140f));
        Ui.Image(glow, Palette.PanelLight, "circle");
        GameObject icon = Ui.Rect(w, name + "_icon", glow.Transform, Ui.Middle, Vector2.Zero, new Vector2(100f, 100f));
        // The flag picks colour and sprite together, so the two cannot disagree.
        Ui.Image(icon, gold ? Palette.Accent : RewardPanels.GemColor, gold ? "coin" : "gem");
        Ui.TextBox(w, name + "_value", card, Ui.Top, new Vector2(0f, 220f), new Vector2(380f, 56f), "+" + amount, 48f, Color.White);
    }
}
