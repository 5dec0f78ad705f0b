using System.Numerics;
using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The garage, screen 1 ("1_SkinsMenu"): tabs, card strips, the info panel and the upgrade dialog.</summary>
internal static class GarageScreen
{
    /// <summary>Tab buttons by tab number: 0 guns, 1 drivers, 2 cars.</summary>
    public static readonly string[] TabNames = ["B_WEAPONS", "B_CHARACTERS", "B_CARS"];
    static readonly string[] TabCaptions = ["WEAPONS", "CHARACTERS", "CARS"];

    const float StripHeight = 262f;
    const float StripPad = 16f;

    /// <summary>Builds the screen under the menu canvas, hidden; returns its root.</summary>
    public static GameObject Build(World w, Transform screens, MainMenu menu)
    {
        GameObject root = Ui.Fill(w, SkinsMenu.ObjectName, screens);
        SkinsMenu garage = root.AddComponent<SkinsMenu>();
        garage.menu = menu;
        root.AddComponent<AudioSource>().Clip = "click";
        garage.controll = w.Find("Turntable")?.GetComponentInChildren<Controll>();

        GameManager? gm = GameManager.Of(w);
        int characters = gm?.Characters.Length ?? Characters.All.Length;
        int cars = gm?.Cars.Length ?? Tables.Cars.All.Length;
        if (gm is not null)
        {
            gm.UpgradeItemWeapon = GarageInfo.Dialog(weapon: true);
            gm.UpgradeItemCar = GarageInfo.Dialog(weapon: false);
        }

        Button back = Ui.Button(w, "B_BACK", root.Transform, Ui.TopLeft, new Vector2(30f, 30f), new Vector2(84f, 64f), "", Palette.PanelLight, garage.B_BACK);
        GameObject arrow = Ui.Rect(w, "Arrow", back.Transform, Ui.Middle, Vector2.Zero, new Vector2(40f, 40f));
        Ui.Image(arrow, Color.White, "back");

        var tabs = new Image[3];
        Button? firstTab = null;
        for (int i = 0; i < 3; i++)
        {
            int tab = i;
            Button b = Ui.Button(w, TabNames[i], root.Transform, Ui.TopLeft, new Vector2(130f + i * 214f, 30f), new Vector2(204f, 64f), TabCaptions[i],
                Palette.PanelLight, () => garage.SetVkladka(tab), 26f);
            tabs[i] = b.GetComponent<Image>()!;
            firstTab ??= b;
            // New guns and drivers raise a dot on their tab until it is pressed.
            if (i < 2)
            {
                MenuLook.Dot(w, b, i == 0 ? Progress.Keys.iWeapon : Progress.Keys.iCharacter);
            }
        }
        garage.tabButtons = tabs;
        garage.tabOn = Palette.ButtonBlue;
        garage.tabOff = Palette.PanelLight;

        InfoLayer info = GarageInfo.Panel(w, root.Transform);
        garage.infoLayer = info;
        info.mysteryIcon = new Sprite("star");
        info.noAbilityIcon = new Sprite("close");

        Template[][] lists = [GarageCards.Weapons(), GarageCards.Characters(characters), GarageCards.Cars(cars)];
        var panels = new GameObject?[3];
        var scrollers = new Scrollers?[3];
        for (int i = 0; i < 3; i++)
        {
            (panels[i], scrollers[i]) = Strip(w, root.Transform, i, lists[i], garage);
            panels[i]!.SetActive(i == 0);
        }
        garage.vkladki = panels;
        garage.skrollers = scrollers;
        info.Scroller = scrollers;
        FillInfoTables(info);

        FocusScope scope = root.AddComponent<FocusScope>();
        scope.First = firstTab;
        scope.Back = garage.B_BACK;
        RectTransform[] tabRects = tabs.Select(t => t.GetComponent<RectTransform>()!).ToArray();
        RectTransform infoRect = info.GetComponent<RectTransform>()!;
        ScreenLayouts.Bind(root, (_, size) =>
        {
            Arrange(scrollers, size);
            ArrangeTop(tabRects, infoRect, size);
        });
        root.SetActive(false);
        return root;
    }

    /// <summary>One tab's panel: a masked viewport along the bottom with the strip of cards in it.</summary>
    static (GameObject Panel, Scrollers List) Strip(World w, Transform parent, int tab, Template[] cards, SkinsMenu garage)
    {
        GameObject panel = Ui.Fill(w, "Vkladka" + tab, parent);
        GameObject view = Ui.Rect(w, "Viewport", panel.Transform, Ui.Bottom, new Vector2(0f, -14f), new Vector2(-28f, StripHeight));
        RectTransform vrt = view.GetComponent<RectTransform>()!;
        vrt.AnchorMin = new Vector2(0f, 1f);
        vrt.AnchorMax = new Vector2(1f, 1f);
        Ui.Image(view, Palette.PanelBack, rounding: 20f);
        view.AddComponent<RectMask>();

        GameObject strip = Ui.Rect(w, "Scroller" + tab, view.Transform, Ui.Left, new Vector2(StripPad + GarageCards.Size.X * 0.55f, 0f), new Vector2(0f, 0f));
        GarageCards.AddConfirmSound(strip);
        Scrollers list = strip.AddComponent<Scrollers>();
        list.itemsCollector = cards;
        list.itemDistanceX = GarageCards.Spacing;
        list.scrollHorizontalAxis = true;
        list.skinMenu = garage;
        list.viewport = vrt;
        return (panel, list);
    }

    /// <summary>
    /// The tabs beside the back button where they fit, else on a row of their own under it (the
    /// balances take the top right of a wide screen, the top left under the title of a narrow
    /// one); the info panel under them, shrunk when a short screen leaves it less room above the strip.
    /// </summary>
    static void ArrangeTop(RectTransform[] tabs, RectTransform info, Vector2 size)
    {
        const float tabGap = 10f, minTab = 176f;
        bool wide = size.X >= HomeLayout.WideFrom;
        float beside = (wide ? size.X - 500f : size.X - 30f) - 130f;
        bool ownRow = beside < 3f * minTab + 2f * tabGap;
        float left = ownRow ? 30f : 130f;
        float room = ownRow ? size.X - 60f : beside;
        float width = Math.Min(204f, (room - 2f * tabGap) / 3f);
        for (int i = 0; i < tabs.Length; i++)
        {
            tabs[i].AnchoredPosition = new Vector2(left + i * (width + tabGap), ownRow ? 104f : 30f);
            tabs[i].SizeDelta = new Vector2(width, 64f);
        }
        float top = ownRow || !wide ? 180f : 112f;
        float stripTop = size.Y - 14f - StripHeight;
        info.AnchoredPosition = new Vector2(30f, top);
        info.Scale = Math.Clamp((stripTop - 10f - top) / info.SizeDelta.Y, 0.55f, 1f);
    }

    /// <summary>The far limit of each strip stops its last card at the right edge of the screen.</summary>
    static void Arrange(Scrollers?[] lists, Vector2 size)
    {
        foreach (Scrollers? list in lists)
        {
            if (list is null)
            {
                continue;
            }
            float start = StripPad + GarageCards.Size.X * 0.55f;
            float view = size.X - 28f;
            float span = (list.itemsCollector.Length - 1) * list.itemDistanceX + start * 2f;
            // Never exactly 0: a zero far limit asks the list to work its limit out itself.
            list.maxLimitScroll = MathF.Min(start, view - span + start) - 0.001f;
        }
    }

    static void FillInfoTables(InfoLayer info)
    {
        int cars = Tables.Cars.Table.Length;
        info.c_hp = new float[cars];
        info.c_speed = new float[cars];
        info.c_name = new string[cars];
        for (int i = 0; i < cars; i++)
        {
            info.c_hp[i] = Tables.Cars.Stats[i].MaxHp;
            info.c_speed[i] = GarageCatalogue.DisplaySpeed(i);
            info.c_name[i] = GarageCatalogue.CarName(i);
        }
        GunSpec[] guns = WeaponTable.Guns;
        info.w_damage = guns.Select(g => g.Shot.Damage).ToArray();
        info.w_attackSpeed = guns.Select(g => g.Interval).ToArray();
        info.w_rechargeTime = guns.Select(g => g.Reload).ToArray();
        int characters = Characters.Looks.Length;
        info.ch_header = new string[characters];
        info.ch_info = new string[characters];
        for (int i = 0; i < characters; i++)
        {
            (info.ch_header[i], info.ch_info[i]) = GarageCatalogue.Ability(i);
        }
    }
}
