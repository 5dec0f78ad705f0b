/*
 * Plays through the garage menu as a user would, with clicks, keys and drags, and checks the
 * cards, the showcase kart and the store together. Garage prepares the store, loads the menu and
 * opens the weapons tab; Click and Tap then act and step the game so that the interface can react.
 * Card, Shown and Showcase read the result back. Stored levels count from 0 while the labels count
 * from 1, so a stored 1 reads as level 2. Cards of another tab are used after a click on that tab.
 */
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Menus;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests.Garage;

public class GarageTests
{
    /// <summary>The menu with the garage open on its first tab (guns), the first-run items owned and equipped.</summary>
    static TestGame Garage(Action<TestGame>? before = null)
    {
        // The callback runs after Returning, so its values replace the usual ones, and before the
        // menu loads, so the cards are built from them.
        var g = new TestGame().Returning();
        before?.Invoke(g);
        g.Load(SceneNames.Menu).Step(1);
        g.World.FindComponent<MainMenu>()!.MenuType(1);
        return g.Step(2);
    }

    /// <summary>
    /// Fails with the card's name, which tells more than a null reference later in the test.
    /// </summary>
    static Item Card(TestGame g, string name) => g.World.Find(name)?.GetComponent<Item>() ?? throw new InvalidOperationException($"no card {name}");

    /// <summary>
    /// Reads the object's own switch and not that of its parents; a missing object counts as not
    /// shown.
    /// </summary>
    static bool Shown(GameObject? go) => go is not null && go.ActiveSelf;

    static void Click(TestGame g, string path)
    {
        // A path with a slash names a part inside an object, as in Card_Weapon3/B_BUY. A target
        // that cannot be clicked fails at once, so a test cannot pass because its click went
        // nowhere.
        Assert.True(g.World.Ui.Click(path), $"nothing to click at {path}");
        g.Step(2);
    }

    /// <summary>The names of what the showcase kart carries: its car, gun and driver.</summary>
    static (string Car, string Gun, string Driver) Showcase(TestGame g)
    {
        // Gun and driver are read as the first child of their pivots, so a replaced model still
        // hanging there ahead of the new one would be reported instead.
        Controll kart = g.World.Find("Turntable")!.GetComponentInChildren<Controll>()!;
        KartModel model = kart.modelCar!.GetComponent<KartModel>()!;
        return (kart.modelCar!.Name, model.weaponPivot!.Transform.GetChild(0).Name, model.characterPivot!.Transform.GetChild(0).Name);
    }

    [Theory]
    // owned, equipped, selected by a click → price tag, buy, equip, marker, grey, scale
    [InlineData(false, false, false, true, false, false, false, true, 1f)]
    [InlineData(false, false, true, false, true, false, false, true, 1.1f)]
    [InlineData(true, false, false, false, false, false, false, false, 1f)]
    [InlineData(true, false, true, false, false, true, false, false, 1.1f)]
    [InlineData(true, true, false, false, false, false, true, false, 1.1f)]
    public void CardStates(bool owned, bool equipped, bool click, bool tag, bool buy, bool equip, bool marker, bool grey, float scale)
    {
        var g = Garage(g =>
        {
            // Gun 3 is the card under test. When it is not the equipped one, gun 0 is, and that
            // card holds the selection until a click moves it.
            g.Store.SetInt("Weapon3", owned ? 1 : 0);
            g.Store.SetInt(Keys.CurWeapon, equipped ? 3 : 0);
        });
        if (click)
        {
            Click(g, "Card_Weapon3");
        }
        Item card = Card(g, "Card_Weapon3");
        // Compared as one tuple, so a failure shows all four parts at once. Selecting an unowned
        // card swaps its price tag for the buy button; an owned one shows the equip button, unless
        // it is already equipped and carries the marker.
        Assert.Equal((tag, buy, equip, marker), (Shown(card.priceBG), Shown(card.b_buy), Shown(card.b_equip), Shown(card.currentItemVisual)));
        Assert.Equal(grey, card.i_icon!.Greyscale);
        Assert.Equal(scale, card.GetComponent<RectTransform>()!.Scale);
        // The equipped card selects itself when its tab opens; at most one card of a list is selected.
        Assert.Equal(equipped || click ? 1 : 0, g.World.FindAll<Item>().Count(i => i.prefName == Keys.Weapon && i.selected && i.itemNum == 3));
        Assert.Single(g.World.FindAll<Item>(), i => i.prefName == Keys.Weapon && i.selected);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void BuyingTakesExactlyThePrice(int spare, bool bought)
    {
        var g = Garage();
        // The price is read from the card, so the test holds for any price: with exactly that many
        // gems 0 remain, and with one fewer nothing is taken.
        int price = Card(g, "Card_Weapon3").price;
        g.World.FindComponent<MainMenu>()!.SetGem(price + spare);
        Click(g, "Card_Weapon3");
        Click(g, "Card_Weapon3/B_BUY");
        // Read again after the purchase, so that the checks look at the card as it stands now.
        Item card = Card(g, "Card_Weapon3");
        Assert.Equal(bought ? 0 : price + spare, g.Store.GetInt(Keys.Gem));
        Assert.Equal(bought ? 1 : 0, g.Store.GetInt("Weapon3"));
        // Short of gems the buy button is dimmed; bought, the card offers its equip button; the gem counter shows the new balance.
        if (!bought)
        {
            Assert.Equal(card.buyShortColor, card.b_buy!.GetComponent<Image>()!.Color);
        }
        Assert.Equal(bought, Shown(card.b_equip));
        Assert.Equal(g.Store.GetInt(Keys.Gem).ToString(System.Globalization.CultureInfo.InvariantCulture),
            g.World.FindComponent<MainMenu>()!.t_gem!.Value);
        // Buying does not equip. The equip button needs a click of its own, which stores 3 and
        // moves the marker away from card 0.
        if (bought)
        {
            Click(g, "Card_Weapon3/B_EQUIP");
            Assert.Equal(3, g.Store.GetInt(Keys.CurWeapon));
            Assert.True(Shown(Card(g, "Card_Weapon3").currentItemVisual));
            Assert.False(Shown(Card(g, "Card_Weapon0").currentItemVisual));
        }
    }

    [Fact]
    public void APreviewLeavesTheKartWhenTheTabChangesOrTheGarageCloses()
    {
        var g = Garage();
        (string car, string gun, string driver) = Showcase(g);
        Click(g, "Card_Weapon3");
        Assert.Equal((car, "Weapon_Gatling", driver), Showcase(g));
        // The showcase already carries the new gun while the store still names gun 0: a preview is
        // never saved.
        Assert.Equal(0, g.Store.GetInt(Keys.CurWeapon));

        Click(g, "B_CARS");
        // Changing the tab puts the equipped gun back. The car preview below changes the car alone
        // and is undone in the same way by leaving the garage.
        Assert.Equal((car, gun, driver), Showcase(g));
        Click(g, "Card_Car2");
        Assert.Equal(("Car_Brute", gun, driver), Showcase(g));
        Click(g, "B_BACK");
        Assert.Equal((car, gun, driver), Showcase(g));
        Assert.Equal(0, g.World.FindComponent<MainMenu>()!.numMenuType);
    }

    [Fact]
    public void EscapeClosesTheDialogFirstThenTheGarage()
    {
        var g = Garage();
        Click(g, "B_UPGRADE");
        Assert.NotNull(g.World.Find("UpgradeItem"));
        g.World.Input.SetKey(Engine.Input.Key.Escape, true);
        g.Step(1);
        // The key goes up between the two, so the second Escape is a press of its own. The first
        // closes the dialog and leaves the garage open, at menu type 1.
        g.World.Input.SetKey(Engine.Input.Key.Escape, false);
        g.Step(2);
        Assert.Null(g.World.Find("UpgradeItem"));
        Assert.Equal(1, g.World.FindComponent<MainMenu>()!.numMenuType);
        g.World.Input.SetKey(Engine.Input.Key.Escape, true);
        g.Step(1);
        Assert.Equal(0, g.World.FindComponent<MainMenu>()!.numMenuType);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 200)]
    [InlineData(4, 500)]
    public void UpgradePricesGrowWithTheLevel(int level, int cost)
    {
        var g = Garage(g => g.Store.SetInt("LevelWeapon0", level));
        // Set after the garage has opened but before the dialog does, which works the cost out
        // from it: price × (level + 1), so level 4 costs 100 × 5 = 500.
        g.GM.priceLevelWeapon = 100;
        Click(g, "B_UPGRADE");
        Assert.Equal(cost, g.World.Find("UpgradeItem")!.GetComponent<UpgradeItem>()!.Cost);
    }

    [Fact]
    public void AnUpgradeWithExactlyTheGoldHappensOnceAndTheDialogClosesLater()
    {
        var g = Garage();
        // At level 0 the cost is one times the price, so this amount pays for one upgrade and
        // leaves 0.
        int cost = g.GM.priceLevelWeapon;
        g.World.FindComponent<MainMenu>()!.SetGold(cost);
        Click(g, "B_UPGRADE");
        Click(g, "UpgradeItem/B_UPGRADE");
        Assert.Equal((0, 1), (g.Store.GetInt(Keys.Gold), g.Store.GetInt("LevelWeapon0")));
        Assert.Equal("LEVEL 2", g.World.Find("InfoLayer")!.GetComponent<InfoLayer>()!.t_weaplevel!.Value);
        Assert.Equal("LVL 2", Card(g, "Card_Weapon0").t_lvl!.Value);

        // More gold now, and more taps while the dialog closes: still one level.
        g.World.FindComponent<MainMenu>()!.SetGold(10 * cost);
        // Clicked without the helper, because the answer does not matter here. The gold would
        // cover the next level, at twice the price, so the closing dialog is what must hold the
        // second upgrade back.
        g.World.Ui.Click("UpgradeItem/B_UPGRADE");
        // With the two steps of the click before it, the dialog is still open 132 steps after the
        // upgrade and gone by 152.
        g.Step(130);
        Assert.NotNull(g.World.Find("UpgradeItem"));
        g.Step(20);
        Assert.Null(g.World.Find("UpgradeItem"));
        Assert.Equal((10 * cost, 1), (g.Store.GetInt(Keys.Gold), g.Store.GetInt("LevelWeapon0")));
    }

    [Fact]
    public void OneGoldShortGreysTheButtonAndChangesNothing()
    {
        var g = Garage();
        int cost = g.GM.priceLevelWeapon;
        g.World.FindComponent<MainMenu>()!.SetGold(cost - 1);
        Click(g, "B_UPGRADE");
        UpgradeItem dialog = g.World.Find("UpgradeItem")!.GetComponent<UpgradeItem>()!;
        // The helper insists that the click lands, so the button still accepts it when the gold
        // falls short; the refusal comes from the code behind it.
        Click(g, "UpgradeItem/B_UPGRADE");
        Assert.Equal((cost - 1, 0), (g.Store.GetInt(Keys.Gold), g.Store.GetInt("LevelWeapon0")));
        Assert.Equal(dialog.colorUnactive, dialog.b_upgrade!.Color);
        Assert.False(dialog.Upgraded);
    }

    [Fact]
    public void TheUpgradeButtonIsOnlyForOwnedItemsAndNotForDrivers()
    {
        var g = Garage();
        InfoLayer info = g.World.Find("InfoLayer")!.GetComponent<InfoLayer>()!;
        Assert.True(Shown(info.b_upgradeWeapon));
        Click(g, "Card_Weapon5");
        Assert.False(Shown(info.b_upgradeWeapon));
        Click(g, "B_CHARACTERS");
        // Called directly instead of through the button, to show that the method itself opens no
        // dialog while the drivers are listed.
        info.B_UPGRADE();
        g.Step(1);
        Assert.Null(g.World.Find("UpgradeItem"));
        Assert.True(Shown(info.leftInfo));
    }

    [Fact]
    public void EveryItemOfTheContentHasItsCard()
    {
        var g = Garage();
        // The counts come from the game's own lists, so an item added there without a card, a
        // matching icon or a name fails here.
        foreach ((string tab, string kind, int count) in new[] { ("B_WEAPONS", "Weapon", g.GM.Weapons.Length), ("B_CHARACTERS", "Character", g.GM.Characters.Length), ("B_CARS", "Car", g.GM.Cars.Length) })
        {
            Click(g, tab);
            for (int n = 0; n < count; n++)
            {
                Item card = Card(g, $"Card_{kind}{n}");
                Assert.Equal(kind.ToLowerInvariant() + ":" + n, card.i_icon!.Sprite!.Name);
                Assert.False(string.IsNullOrEmpty(card.itemName));
            }
        }
    }

    static void Tap(TestGame g, Engine.Input.Key key)
    {
        // Down for one step and up for another, so that repeated taps count as separate presses.
        g.World.Input.SetKey(key, true);
        g.Step(1);
        g.World.Input.SetKey(key, false);
        g.Step(1);
    }

    [Fact]
    public void TheArrowsWalkTheCardsAndTheStripKeepsTheFocusedOneInView()
    {
        var g = Garage();
        Button first = g.World.Find("Card_Weapon0")!.GetComponent<Button>()!;
        Assert.True(g.World.Ui.Focus.Set(first));
        for (int i = 0; i < 9; i++)
        {
            Tap(g, Engine.Input.Key.Right);
        }
        Assert.Equal("Card_Weapon9", g.World.Ui.Focus.Button?.Name);
        UiRect view = g.World.Find("Vkladka0")!.Transform.Find("Viewport")!.GameObject.GetComponent<RectTransform>()!.Rect;
        UiRect card = g.World.Find("Card_Weapon9")!.GetComponent<RectTransform>()!.Rect;
        // The card's left edge may lie between the view's left edge and the point where its right
        // edge would touch the view's right one, so the whole card is visible.
        Assert.InRange(card.X, view.X, view.X + view.W - card.W);
        Tap(g, Engine.Input.Key.Enter);
        Assert.True(Card(g, "Card_Weapon9").selected);
    }

    [Fact]
    public void ADragThatStartsOnACardMovesTheStripAndPicksNothing()
    {
        var g = Garage();
        RectTransform strip = g.World.Find("Scroller0")!.GetComponent<RectTransform>()!;
        float x0 = strip.AnchoredPosition.X;
        // The rectangle is in canvas units; multiplying by the scale turns its centre into a
        // pointer position.
        System.Numerics.Vector2 at = g.World.Find("Card_Weapon2")!.GetComponent<RectTransform>()!.Rect.Center * g.World.Ui.Scale;
        g.World.Input.PointerPosition = at;
        g.World.Input.PointerHeld = true;
        g.Step(1);
        // The pointer is first held still on the card for a step, then goes left in five moves of
        // 30. That is 150 in all, and the strip must have followed by more than 140.
        for (int i = 1; i <= 5; i++)
        {
            g.World.Input.PointerPosition = at - new System.Numerics.Vector2(30f * i, 0f);
            g.Step(1);
        }
        g.World.Input.PointerHeld = false;
        g.Step(1);
        Assert.True(strip.AnchoredPosition.X < x0 - 140f);
        // The press began and ended as a drag, so card 2 is not picked and the equipped card 0
        // stays selected.
        Assert.False(Card(g, "Card_Weapon2").selected);
        Assert.True(Card(g, "Card_Weapon0").selected);
    }

    [Fact]
    public void ACarUpgradeShowsHitPointsAndSpeedAndTheCardKeepsUp()
    {
        var g = Garage();
        g.World.FindComponent<MainMenu>()!.SetGold(1000);
        Click(g, "B_CARS");
        Click(g, "B_UPGRADE");
        UpgradeItem dialog = g.World.Find("UpgradeItem")!.GetComponent<UpgradeItem>()!;
        // Buggy: 120 hit points and speed 50 at level 1, 132 and 52 at level 2.
        Assert.Equal(("120", "+12"), (dialog.shkalaDynamic[0]!.curParam!.Value, dialog.shkalaDynamic[0]!.addParam!.Value));
        Assert.Equal(("50", "+2"), (dialog.shkalaDynamic[1]!.curParam!.Value, dialog.shkalaDynamic[1]!.addParam!.Value));
        Click(g, "UpgradeItem/B_UPGRADE");
        Assert.Equal(1, g.Store.GetInt("LevelCar0"));
        // A car upgrade is charged at priceLevelWeapon too, the same price as for guns.
        Assert.Equal(1000 - g.GM.priceLevelWeapon, g.Store.GetInt(Keys.Gold));
        Item card = Card(g, "Card_Car0");
        Assert.Equal(("132", "52", "LVL 2"), (card.t_hp!.Value, card.t_speed!.Value, card.t_lvl!.Value));
    }

    [Fact]
    public void ACardThatEquipsOnSelectMovesTheMarkerAtOnce()
    {
        var g = Garage(g => g.Store.SetInt("Car1", 1));
        Click(g, "B_CARS");
        // Set before the click, so that selecting the owned car equips it in the same action: its
        // equip button never needs a press.
        Card(g, "Card_Car1").autoEquipWhenSelect = true;
        Click(g, "Card_Car1");
        Assert.Equal(1, g.Store.GetInt(Keys.CurCar));
        Assert.True(Shown(Card(g, "Card_Car1").currentItemVisual));
        Assert.False(Shown(Card(g, "Card_Car1").b_equip));
        Assert.False(Shown(Card(g, "Card_Car0").currentItemVisual));
        Assert.Equal("Car_Roadster", Showcase(g).Car);
    }
}
