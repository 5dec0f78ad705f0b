/*
 * Builds one advert object that outlives scene loads and hangs the advert network and its screens
 * on it. Build copies the settings into ads_go, then takes a registered IAdNetwork if there is
 * one; otherwise it makes a LocalAdNetwork, which the banner, the card and the debugger all share.
 * Each screen is a canvas layer under the root, so it is kept along with it. Modal layers start
 * switched off, and their scripts get the layer itself to switch. After that, each scene load
 * decides whether the banner shows.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Content.Screens;

/// <summary>
/// The advert object "ADS": the front end, our own advert network, and the screens it draws on
/// canvases above every scene's (the banner, the advert card, the debugging screen and, in the
/// boot scene of a windowed run, the consent question).
/// </summary>
internal static class AdScreens
{
    /// <summary>
    /// The higher order lies on top: the card covers the banner, the debugger covers the card, and
    /// the consent question covers them all.
    /// </summary>
    public const int BannerOrder = 900;
    public const int CardOrder = 950;
    public const int DebuggerOrder = 960;
    public const int ConsentOrder = 1000;

    /// <summary>Seconds from the hand-off request to the load, the same as the boot scene's own timer.</summary>
    public const float HandOffSeconds = BootScene.TitleSeconds;

    static readonly Color CardBack = Color.Hex(0x1E2740);
    static readonly Color AdYellow = Color.Hex(0xFFC83D);

    /// <param name="w">The world the object lives in for the whole run.</param>
    /// <param name="boot">Made by the boot scene, which asks the consent question; elsewhere it is not asked.</param>
    public static ads_go Build(World w, bool boot)
    {
        // With no options registered the headless ones apply, so the settings below can be read
        // either way.
        AdOptions options = w.Services.Get<AdOptions>() ?? AdOptions.Headless;
        AdSettings s = options.Settings;
        GameObject root = w.Create(ads_go.ObjectName);
        // The layers are children of this object, so keeping the root keeps them and the
        // references between them.
        w.KeepAcrossLoads(root);
        ads_go ads = root.AddComponent<ads_go>();
        ads.adServiceKey = s.ServiceKey;
        ads.adUnitId = s.InterstitialUnit;
        ads.adUnitIdrew = s.RewardedUnit;
        ads.bannerAdUnitId = s.BannerUnit;
        ads.adsDelay = (float)s.PacingSeconds;
        ads.showBanner = s.Banner;
        ads.timerLoad = HandOffSeconds;
        // The boot scene's own timer loads the menu; the hand-off only marks the step.
        ads.loadLevel = "";

        if (w.Services.Get<IAdNetwork>() is { } given)
        {
            // No banner, card or debugger is built on this path: those screens are wired to a
            // LocalAdNetwork and could not draw for another kind.
            ads.Network = given;
        }
        else
        {
            // The advert is picked when the network asks, not here, so the choice reads the store
            // as it is at that moment.
            var network = new LocalAdNetwork(options, (personalised, n) => HouseAds.Pick(w.Store, personalised, n));
            ads.Network = network;
            BuildBanner(w, root, network);
            BuildDebugger(w, root, network, ads);
        }
        if (boot && options.AskConsent)
        {
            // Needs both the boot scene and the option; in other cases GDPR is not assigned here.
            ads.GDPR = BuildConsent(w, root, ads);
        }
        // A banner in the menus, none over a battle.
        w.SceneLoaded += _ =>
        {
            // Nothing here unsubscribes this handler, so it can run after the advert object is
            // gone; it then has to leave before touching it.
            if (!ads.Exists())
            {
                return;
            }
            // Only a manager that says it is not a menu hides the banner. A scene with no
            // GameManager fails the pattern and so counts as a menu.
            if (GameManager.Of(w) is { Menu: false })
            {
                ads.HideBanner();
            }
            else
            {
                ads.ShowBanner();
            }
        };
        return ads;
    }

    /// <summary>
    /// Makes a full-screen canvas under the root. It comes back switched on; a caller that wants it
    /// hidden switches it off after filling it.
    /// </summary>
    static GameObject Layer(World w, GameObject root, string name, int order, bool modal)
    {
        GameObject go = w.Create(name, root.Transform);
        Canvas c = go.AddComponent<Canvas>();
        c.SortOrder = order;
        c.Modal = modal;
        Ui.Stretch(go.AddComponent<RectTransform>());
        return go;
    }

    /// <summary>
    /// Builds the advert card as well as the banner, since a single AdsScreen holds the references
    /// to both.
    /// </summary>
    static void BuildBanner(World w, GameObject root, LocalAdNetwork network)
    {
        // The script sits on the root rather than on a layer, so switching the card's layer off
        // does not switch off the script that has to bring it back.
        AdsScreen screen = root.AddComponent<AdsScreen>();
        screen.network = network;

        // Not modal: the banner shares the screen with a menu that must go on taking input.
        GameObject strip = Layer(w, root, "AdsBanner", BannerOrder, modal: false);
        GameObject banner = Ui.Rect(w, "AdBanner", strip.Transform, Ui.Bottom, new Vector2(0f, -4f), new Vector2(336f, 64f));
        Ui.Image(banner, CardBack, rounding: 12f, raycast: true);
        GameObject pic = Ui.Rect(w, "AdBannerPicture", banner.Transform, Ui.Left, new Vector2(4f, 0f), new Vector2(86f, 56f));
        screen.bannerPicture = Ui.Image(pic, Color.White, rounding: 8f);
        // Both texts start 8 units right of the picture, which ends at 4 + 86 = 90, and end at 98
        // + 234 = 332, 4 short of the strip's edge. Y grows downwards, so -12 puts the headline
        // above the tagline at 13.
        screen.bannerHeadline = Ui.TextBox(w, "AdBannerHeadline", banner.Transform, Ui.Left, new Vector2(98f, -12f), new Vector2(234f, 26f), "", 17f,
            AdYellow, TextAnchor.Left);
        screen.bannerTagline = Ui.TextBox(w, "AdBannerTagline", banner.Transform, Ui.Left, new Vector2(98f, 13f), new Vector2(234f, 22f), "", 13f,
            Color.White, TextAnchor.Left);
        // The mark sits on the picture's corner, clear of the text.
        Tag(w, pic.Transform, "AdBannerTag", Ui.TopLeft, new Vector2(-2f, -2f), 0.7f);
        // Here only the banner goes off and its canvas stays on, which blocks nothing as it is not
        // modal.
        banner.SetActive(false);
        screen.banner = banner;

        GameObject layer = Layer(w, root, "AdsCard", CardOrder, modal: true);
        GameObject cardRoot = Ui.Fill(w, "AdCardRoot", layer.Transform);
        // The dark sheet fills the screen and takes the clicks that miss the card.
        Ui.Image(cardRoot, Color.Hex(0x05070C, 0.82f), rounding: 0f, raycast: true);
        GameObject card = Ui.Rect(w, "AdCard", cardRoot.Transform, Ui.Middle, Vector2.Zero, new Vector2(900f, 560f));
        Ui.Image(card, CardBack, rounding: 26f, raycast: true);
        Tag(w, card.Transform, "AdCardTag", Ui.TopLeft, new Vector2(22f, 22f), 1f);
        screen.cardKind = Ui.TextBox(w, "AdCardKind", card.Transform, Ui.TopLeft, new Vector2(130f, 20f), new Vector2(420f, 32f), "", 22f,
            Color.Hex(0x9AA6C0), TextAnchor.Left);
        screen.cardNote = Ui.TextBox(w, "AdCardNote", card.Transform, Ui.TopLeft, new Vector2(130f, 50f), new Vector2(420f, 24f), "", 17f,
            Color.Hex(0x7E8AA6), TextAnchor.Left);
        GameObject pic2 = Ui.Rect(w, "AdCardPicture", card.Transform, Ui.Left, new Vector2(30f, 0f), new Vector2(440f, 330f));
        screen.cardPicture = Ui.Image(pic2, Color.White, rounding: 18f);
        // The text column runs from 490 to 880 on the 900 wide card, 20 clear of the picture,
        // which ends at 30 + 440 = 470.
        screen.cardHeadline = Ui.TextBox(w, "AdCardHeadline", card.Transform, Ui.Right, new Vector2(-20f, -90f), new Vector2(390f, 90f), "", 34f,
            AdYellow);
        screen.cardTagline = Ui.TextBox(w, "AdCardTagline", card.Transform, Ui.Right, new Vector2(-20f, -20f), new Vector2(390f, 50f), "", 21f,
            Color.White);
        // The offset of -75 centres the 280 wide button in the 390 wide text column: 900 - 75 -
        // 140 = 685, and 900 - 20 - 195 = 685.
        Button offer = Ui.Button(w, "B_ADCLICK", card.Transform, Ui.Right, new Vector2(-75f, 70f), new Vector2(280f, 68f), "PLAY NOW",
            Palette.ButtonGreen, screen.B_ADCLICK, 30f);
        offer.GetComponent<Image>()!.Rounding = 34f;
        // The words are fixed, so the screen gets the object and not its text.
        screen.cardDone = Ui.TextBox(w, "AdCardDone", card.Transform, Ui.Right, new Vector2(-20f, 150f), new Vector2(390f, 44f),
            "Reward received!", 30f, Palette.HpGreen).GameObject;
        screen.cardCountdown = Ui.TextBox(w, "AdCardCountdown", card.Transform, Ui.Bottom, new Vector2(0f, -44f), new Vector2(800f, 34f), "", 24f,
            Color.White);
        GameObject bar = Ui.Rect(w, "AdCardBar", card.Transform, Ui.Bottom, new Vector2(0f, -22f), new Vector2(840f, 12f));
        Ui.Image(bar, Color.Hex(0x0E1322), rounding: 6f);
        GameObject fill = Ui.Fill(w, "AdCardBarFill", bar.Transform);
        screen.cardProgress = Ui.Image(fill, AdYellow, rounding: 6f);
        // The fill is stretched over the whole bar, so its length is set by the fill amount alone
        // and not by its size.
        screen.cardProgress.FillMethod = FillMethod.Horizontal;
        Button close = Ui.Button(w, "B_ADCLOSE", card.Transform, Ui.TopRight, new Vector2(-18f, 18f), new Vector2(150f, 52f), "",
            Color.Hex(0x3A4664), screen.B_ADCLOSE, 24f);
        close.GetComponent<Image>()!.Rounding = 26f;
        // The button is made with an empty caption, and its label is found by the button's name
        // plus "_label". Renaming the button without this path leaves closeCaption null.
        screen.closeCaption = close.Transform.Find("B_ADCLOSE_label")?.GameObject.GetComponent<Text>();
        screen.closeButton = close.GameObject;
        FocusScope focus = cardRoot.AddComponent<FocusScope>();
        focus.First = offer;
        // Going back runs the same handler as the close button, so both ways out obey the same
        // rules.
        focus.Back = screen.B_ADCLOSE;
        // The whole modal layer goes on and off with the card, so it holds nothing back while hidden.
        layer.SetActive(false);
        // The screen gets the layer, not the card drawn on it; hiding the card alone would leave a
        // modal canvas switched on.
        screen.card = layer;
    }

    /// <summary>
    /// Puts the yellow "AD" mark on an advert, at the given corner of its parent.
    /// </summary>
    static void Tag(World w, Transform parent, string name, Vector2 anchor, Vector2 pos, float scale)
    {
        GameObject tag = Ui.Rect(w, name, parent, anchor, pos, new Vector2(92f, 26f));
        // Scaling shrinks the box and its lettering together: at 0.7 the 92 by 26 mark shows as
        // about 64 by 18, with no second font size to keep in step.
        tag.GetComponent<RectTransform>()!.Scale = scale;
        Ui.Image(tag, AdYellow, rounding: 8f);
        Ui.Label(Ui.Fill(w, name + "_label", tag.Transform), "AD", 16f, Color.Hex(0x1B1B1E)).Outline = false;
    }

    /// <summary>
    /// Built only beside a LocalAdNetwork. The debugger gets that network and the advert object,
    /// and like AdsScreen it lives on the root, outside the layer that is switched.
    /// </summary>
    static void BuildDebugger(World w, GameObject root, LocalAdNetwork network, ads_go ads)
    {
        AdsDebugger debugger = root.AddComponent<AdsDebugger>();
        debugger.network = network;
        debugger.ads = ads;
        GameObject layer = Layer(w, root, "AdsDebugger", DebuggerOrder, modal: true);
        (GameObject panel, GameObject card) = MenuLook.Dialog(w, "AdsDebuggerPanel", layer.Transform, new Vector2(1000f, 600f), "ADVERT DEBUGGER");
        debugger.summary = Ui.TextBox(w, "AdsDebuggerSummary", card.Transform, Ui.TopLeft, new Vector2(40f, 96f), new Vector2(920f, 150f), "", 24f,
            Color.White, TextAnchor.Left);
        Ui.TextBox(w, "AdsDebuggerUnitsCaption", card.Transform, Ui.TopLeft, new Vector2(40f, 260f), new Vector2(920f, 30f), "UNITS", 22f,
            Palette.Accent, TextAnchor.Left);
        debugger.unitList = Ui.TextBox(w, "AdsDebuggerUnits", card.Transform, Ui.TopLeft, new Vector2(40f, 296f), new Vector2(920f, 110f), "", 21f,
            Color.Hex(0xC9D3E6), TextAnchor.Left);
        Button inter = Ui.Button(w, "B_SHOWINTERSTITIAL", card.Transform, Ui.Bottom, new Vector2(-300f, -30f), new Vector2(300f, 64f),
            "TEST INTERSTITIAL", Palette.ButtonBlue, debugger.B_SHOWINTERSTITIAL, 24f);
        Ui.Button(w, "B_SHOWREWARDED", card.Transform, Ui.Bottom, new Vector2(20f, -30f), new Vector2(300f, 64f),
            "TEST REWARDED", Palette.ButtonBlue, debugger.B_SHOWREWARDED, 24f);
        Button close = Ui.Button(w, "B_DEBUGGERCLOSE", card.Transform, Ui.Bottom, new Vector2(340f, -30f), new Vector2(200f, 64f),
            "CLOSE", Palette.ButtonGreen, debugger.B_DEBUGGERCLOSE, 26f);
        FocusScope focus = panel.AddComponent<FocusScope>();
        // Focus starts on CLOSE, so a confirm pressed at once leaves the panel instead of starting
        // a test advert.
        focus.First = close;
        focus.Back = debugger.B_DEBUGGERCLOSE;
        _ = inter;
        layer.SetActive(false);
        debugger.panel = layer;
    }

    /// <summary>
    /// Returns the layer, switched off, for ads.GDPR to hold. The script sits on the layer itself,
    /// so it goes on and off with the question.
    /// </summary>
    static GameObject BuildConsent(World w, GameObject root, ads_go ads)
    {
        GameObject layer = Layer(w, root, "GDPR", ConsentOrder, modal: true);
        ConsentPanel consent = layer.AddComponent<ConsentPanel>();
        consent.ads = ads;
        (GameObject panel, GameObject card) = MenuLook.Dialog(w, "ConsentPanel", layer.Transform, new Vector2(820f, 430f), "YOUR PRIVACY");
        Ui.TextBox(w, "ConsentText", card.Transform, Ui.Top, new Vector2(0f, 100f), new Vector2(740f, 150f),
            "Wreckyard shows adverts for its own arenas, cars and drivers.\nMay we choose them from your progress?\nYou can play either way.",
            24f, Color.White);
        // The two answers are the same size and sit 150 to either side of the middle, which leaves
        // 300 - 280 = 20 between them.
        Button yes = Ui.Button(w, "B_CONSENT_YES", card.Transform, Ui.Bottom, new Vector2(150f, -36f), new Vector2(280f, 72f), "YES, CHOOSE FOR ME",
            Palette.ButtonGreen, consent.B_CONSENT_YES, 24f);
        Ui.Button(w, "B_CONSENT_NO", card.Transform, Ui.Bottom, new Vector2(-150f, -36f), new Vector2(280f, 72f), "NO, THANKS",
            Color.Hex(0x3A4664), consent.B_CONSENT_NO, 24f);
        FocusScope focus = panel.AddComponent<FocusScope>();
        focus.First = yes;
        // No way past without an answer: Esc does nothing here.
        layer.SetActive(false);
        return layer;
    }
}
