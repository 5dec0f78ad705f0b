/*
 * Drives the map screen through its buttons, keys and pad, and checks the three kinds of store
 * entry behind it. "Game" plus an index marks a map as unlocked, Keys.Game holds the index of the
 * selected map, and Keys.LoadGame names the scene that Play opens. Stepping changes levelNum at
 * once, but the two selection keys follow only onto an unlocked map. Tests fill the store first,
 * call Open to load the menu and show the screen, then click and compare.
 */
using Wreckyard.Engine.Input;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Menus;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests.Menus;

/// <summary>The map screen: stepping, locks, unlocking for crowns, what Play loads, and the map button's dot.</summary>
public class MapSelectionTests
{
    /// <summary>The menu with the map screen open, as the map button opens it.</summary>
    static TestGame Open(TestGame g)
    {
        // Load builds the menu anew from the store, so components fetched before a second Open
        // belong to the old scene and must be fetched again.
        g.Load(SceneNames.Menu).Step(1);
        g.World.FindComponent<MainMenu>()!.MenuType(2);
        return g.Step(1);
    }

    static SelectMap Screen(TestGame g) => g.World.FindComponent<SelectMap>()!;

    /// <summary>
    /// Reads the state in the hierarchy, so an object under a hidden screen counts as hidden even
    /// if it is itself switched on.
    /// </summary>
    static bool Shown(TestGame g, string name) => g.World.FindIncludingInactive(name)!.ActiveInHierarchy;

    static void Click(TestGame g, string button)
    {
        // The path limits the search to the map screen, and the step afterwards lets the click
        // take effect before anything is read.
        Assert.True(g.World.Ui.Click("2_SelectMap/" + button), button + " could not be clicked");
        g.Step(1);
    }

    [Fact]
    public void EveryArenaHasAMapWithANameAndAPriceAndTheFirstIsFree()
    {
        Assert.Equal(SceneNames.Arenas.Length, Maps.Count);
        Assert.Equal(0, Maps.NeedCrown[0]);
        Assert.Equal(0, Maps.LevelOpen[0]);
        Assert.All(Maps.Names, n => Assert.NotNull(Wreckyard.Game.Content.Words.Words.Find(n)));
        // Comparing the prices with their sorted copy means that no map costs less than the one
        // before it.
        Assert.Equal(Maps.NeedCrown.Order(), Maps.NeedCrown);
    }

    [Fact]
    public void TheNextUnlockIsTheCheapestLockedMap()
    {
        var store = new Wreckyard.Engine.Storage.MemoryStore();
        // The pair is the map's index and its price. With maps 1 and 3 open the answer moves to
        // map 2 at 15, and with all open it is null.
        Assert.Equal((1, 5), Maps.NextLocked(store));
        store.SetInt("Game1", 1);
        store.SetInt("Game3", 1);
        Assert.Equal((2, 15), Maps.NextLocked(store));
        store.SetInt("Game2", 1);
        store.SetInt("Game4", 1);
        Assert.Null(Maps.NextLocked(store));
    }

    [Fact]
    public void AFreshPlayerSeesTheFirstMapOpenAndTheSecondLocked()
    {
        TestGame g = Open(new TestGame().Returning());
        SelectMap s = Screen(g);
        Assert.Equal(0, s.levelNum);
        // Opening the screen writes the free first map as unlocked, although nothing set it
        // beforehand.
        Assert.Equal(1, g.Store.GetInt("Game0"));
        Assert.Equal("Game0", g.Store.GetString(Keys.LoadGame));
        Assert.True(Shown(g, "B_MAPPLAY"));
        Assert.False(Shown(g, "g_lock"));
        Assert.False(s.i_map!.Greyscale);

        Click(g, "B_RIGHT");
        Assert.Equal(1, s.levelNum);
        Assert.False(Shown(g, "B_MAPPLAY"));
        Assert.True(Shown(g, "g_lock"));
        Assert.Equal("Reach level 2 to unlock", s.t_lock!.Value);
        Assert.Equal($"{s.needCrown[1]}", s.t_needCrown!.Value);
        Assert.True(s.i_map.Greyscale);
        // Looking at a locked map must not change what Play would load.
        Assert.Equal(("Game0", 0), (g.Store.GetString(Keys.LoadGame), g.Store.GetInt(Keys.Game)));
    }

    [Fact]
    public void UnlockingWithExactlyThePriceSpendsItAndSelectsTheMap()
    {
        var g = new TestGame().Returning();
        g.Store.SetInt(Keys.Crown, 5);
        Open(g);
        Click(g, "B_RIGHT");
        SelectMap s = Screen(g);
        // Guards the set-up: the 5 crowns above test the exact boundary only while map 1 costs 5.
        Assert.Equal(5, s.needCrown[1]);

        Click(g, "B_UNLOCK");
        Assert.Equal(0, g.Store.GetInt(Keys.Crown));
        Assert.Equal(1, g.Store.GetInt("Game1"));
        Assert.Equal(("Game1", 1), (g.Store.GetString(Keys.LoadGame), g.Store.GetInt(Keys.Game)));
        Assert.True(Shown(g, "B_MAPPLAY"));
        Assert.False(Shown(g, "g_lock"));
        Assert.Equal("0", s.t_crown!.Value);
    }

    [Fact]
    public void TooFewCrownsUnlockNothing()
    {
        var g = new TestGame().Returning();
        // Map 2 costs 15, so 14 is one crown short.
        g.Store.SetInt(Keys.Crown, 14);
        Open(g);
        Click(g, "B_RIGHT");
        Click(g, "B_RIGHT");
        Click(g, "B_UNLOCK");
        Assert.Equal(14, g.Store.GetInt(Keys.Crown));
        Assert.Equal(0, g.Store.GetInt("Game2"));
        Assert.Equal("Game0", g.Store.GetString(Keys.LoadGame));
        Assert.True(Shown(g, "g_lock"));
    }

    [Fact]
    public void SteppingPastEitherEndWraps()
    {
        TestGame g = Open(new TestGame().Returning());
        SelectMap s = Screen(g);
        Click(g, "B_LEFT");
        Assert.Equal(4, s.levelNum);
        Click(g, "B_RIGHT");
        Assert.Equal(0, s.levelNum);
        Assert.Equal("map:Game0", s.i_map!.Sprite!.Name);
        // i_maplast shows the neighbour on the left, which for map 0 wraps round to map 4.
        Assert.Equal("map:Game4", s.i_maplast!.Sprite!.Name);
    }

    [Fact]
    public void BrowsingOntoALockedMapAndLeavingKeepsTheLastOpenOne()
    {
        var g = new TestGame().Returning();
        // Map 2 bought first: map 1 stays locked.
        g.Store.SetInt("Game2", 1);
        // Keys.Game selects map 2, while the "Game2" entry above marks it as bought; the screen
        // needs both to open on it.
        g.Store.SetInt(Keys.Game, 2);
        Open(g);
        SelectMap s = Screen(g);
        Assert.Equal(2, s.levelNum);
        Assert.Equal("Game2", g.Store.GetString(Keys.LoadGame));

        // Map 3 is locked, so leaving from it must keep map 2 as the selection in the store.
        Click(g, "B_RIGHT");
        Assert.True(Shown(g, "g_lock"));
        Click(g, "B_BACK");
        Assert.False(Shown(g, "2_SelectMap"));
        Assert.Equal(("Game2", 2), (g.Store.GetString(Keys.LoadGame), g.Store.GetInt(Keys.Game)));

        Open(g);
        s = Screen(g);
        Assert.Equal(2, s.levelNum);
        Click(g, "B_LEFT");
        Assert.Equal(1, s.levelNum);
        Assert.True(Shown(g, "g_lock"));
        Assert.Equal(0, g.Store.GetInt("Game1"));

        // Returning from locked map 1 to map 2 brings the Play button back, and Play must load
        // that map.
        Click(g, "B_RIGHT");
        Click(g, "B_MAPPLAY");
        Assert.Equal("Game2", g.World.CurrentScene);
    }

    [Fact]
    public void TheArrowKeysAndTheDpadStepTheMaps()
    {
        TestGame g = Open(new TestGame().Returning());
        SelectMap s = Screen(g);
        // The key is held for one step and released for the next, so it counts as a single press
        // and moves one map.
        g.World.Input.SetKey(Key.Right, true);
        g.Step(1);
        g.World.Input.SetKey(Key.Right, false);
        g.Step(1);
        Assert.Equal(1, s.levelNum);
        g.World.Input.SetPad(PadButton.Left, true);
        g.Step(1);
        g.World.Input.SetPad(PadButton.Left, false);
        g.Step(1);
        Assert.Equal(0, s.levelNum);
        // Esc goes back home.
        g.World.Input.SetKey(Key.Escape, true);
        g.Step(1);
        Assert.False(Shown(g, "2_SelectMap"));
    }

    static Image Ico(TestGame g) => g.World.FindIncludingInactive("i_level_ico_picture")!.GetComponent<Image>()!;

    [Fact]
    public void TheHomeScreenShowsTheChosenMap()
    {
        var g = new TestGame().Returning();
        g.Store.SetString(Keys.LoadGame, "Game3");
        g.Store.SetInt("Game3", 1);
        g.Store.SetInt(Keys.Game, 3);
        g.Load(SceneNames.Menu).Step(1);
        Assert.Equal("map:Game3", Ico(g).Sprite!.Name);
        Open(g);
        // The picture is fetched after Open because that reloads the menu, then kept through the
        // clicks to show that it changes without another load. Three steps left lead from map 3
        // over two locked maps to open map 0.
        Image ico = Ico(g);
        Click(g, "B_LEFT");
        Click(g, "B_LEFT");
        Click(g, "B_LEFT");
        Assert.Equal("map:Game0", ico.Sprite!.Name);
    }

    [Fact]
    public void TheLockMessageIsInThePlayersLanguage()
    {
        var g = new TestGame().Returning();
        g.World.SystemLanguage = "fr";
        Open(g);
        // Three steps reach map 3, whose message names level 4, just as map 1 names level 2.
        Click(g, "B_RIGHT");
        Click(g, "B_RIGHT");
        Click(g, "B_RIGHT");
        Assert.Equal("Débloquée au niveau 4", Screen(g).t_lock!.Value);
        Assert.Equal("CARRIÈRE ARIDE", Screen(g).t_name!.Value);
    }

    /// <summary>
    /// The dot depends on the cheapest locked map: 4 crowns miss map 1 by one and 5 reach it. With
    /// maps 1 and 2 open, 15 crowns are too few for map 3 but 30 are enough. With maps 2 and 3
    /// open, map 1 is again the one to buy, and with every map open no amount raises the dot.
    /// </summary>
    public static TheoryData<int, int[], int> Dots() => new()
    {
        // crowns, maps already open, the dot raised
        { 0, [], 0 },
        { 4, [], 0 },
        { 5, [], 1 },
        { 15, [1, 2], 0 },
        { 30, [1, 2], 1 },
        { 30, [2, 3], 1 },
        { 1000, [1, 2, 3, 4], 0 },
    };

    [Theory]
    [MemberData(nameof(Dots))]
    public void TheMapDotRisesWhenCrownsBuyALockedMap(int crowns, int[] open, int dot)
    {
        var g = new TestGame().Returning();
        g.Store.SetInt(Keys.Crown, crowns);
        foreach (int n in open)
        {
            g.Store.SetInt("Game" + n, 1);
        }
        // Loading the menu is what computes the dot, so the crowns and open maps must already be
        // stored.
        g.Load(SceneNames.Menu).Step(1);
        Assert.Equal(dot, g.Store.GetInt(Keys.iMap));
    }
}
