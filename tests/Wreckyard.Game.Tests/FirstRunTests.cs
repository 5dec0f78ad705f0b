/*
 * Checks what the opening scene leaves in the store and when it hands over to the menu. Each test
 * fills or omits a MemoryStore, loads the scene, steps one frame and reads the store back. The
 * firstStart entry decides the path: without it the defaults are written, with it only damaged
 * entries are repaired.
 */
using Wreckyard.Engine.Storage;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests;

public class FirstRunTests
{
    [Fact]
    public void FreshInstallWritesExactlyTheDefaultsThenOpensTheMenu()
    {
        var g = new TestGame(seed: 7).Load(SceneNames.firstScene);
        g.Step(1);

        var expectedInts = new Dictionary<string, int>
        {
            ["firstStart"] = 1, ["Vibro"] = 1, ["Weapon0"] = 1, ["CurWeapon"] = 0, ["Car0"] = 1, ["CurCar"] = 0,
            ["Character0"] = 1, ["CurCharacter"] = 0, ["AutoFire"] = 1,
        };
        // Both sides are sorted by key, so the comparison covers the whole set: an extra or
        // missing integer fails as surely as a wrong one.
        Assert.Equal(expectedInts.OrderBy(p => p.Key), g.Store.Ints.OrderBy(p => p.Key));
        Assert.Equal(new[] { "LoadGame", "Nickname" }, g.Store.Texts.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal("Game0", g.Store.GetString("LoadGame"));
        string nick = g.Store.GetString("Nickname");
        Assert.Matches("^Player[0-9]{5}$", nick);
        int n = int.Parse(nick["Player".Length..]);
        // Tighter than the pattern above, which would also let 00000 through.
        Assert.InRange(n, 11212, 99998);

        g.StepUntil(() => g.World.CurrentScene == SceneNames.Menu, 5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void ReturningPlayerGetsWeaponZeroBackAndNothingElseChanges(int weapon0)
    {
        var store = new MemoryStore();
        store.SetInt("firstStart", 1);
        store.SetInt("Weapon0", weapon0);
        store.SetString("Nickname", "Ace");
        store.SetString("LoadGame", "Game3");
        var g = new TestGame(store: store).Load(SceneNames.firstScene).Step(1);

        Assert.Equal(1, store.GetInt("Weapon0"));
        Assert.Equal("Ace", store.GetString("Nickname"));
        Assert.Equal("Game3", store.GetString("LoadGame"));
        // Still just firstStart and Weapon0: a later launch adds no other default, such as
        // CurWeapon.
        Assert.Equal(2, store.Ints.Count);
        _ = g;
    }

    [Fact]
    public void EmptyLoadGameIsRepairedOnALaterLaunch()
    {
        var store = new MemoryStore();
        // With firstStart set the defaults are not written, so the repair must come from the path
        // of a later launch.
        store.SetInt("firstStart", 1);
        store.SetInt("Weapon0", 1);
        store.SetString("LoadGame", "");
        new TestGame(store: store).Load(SceneNames.firstScene).Step(1);
        Assert.Equal("Game0", store.GetString("LoadGame"));
    }

    [Fact]
    public void NonPositiveTimerLoadsTheMenuOnTheFirstFrameAfterTheDefaults()
    {
        var g = new TestGame();
        // The timer is set while the scene is being built, before its first frame. The stored
        // firstStart below then proves that the defaults were written before the scene changed.
        g.World.RegisterScene("boot-now", w => w.Create("StartSettings").AddComponent<StartSettings>().timerLoadScene = 0f);
        g.Load("boot-now").Step(1);
        Assert.Equal(SceneNames.Menu, g.World.CurrentScene);
        Assert.Equal(1, g.Store.GetInt("firstStart"));
    }

    [Fact]
    public void TitleCardShowsForAFrameThenTheMenuFollowsWithoutAWait()
    {
        var g = new TestGame(seed: 3).Load(SceneNames.firstScene).Step(1);
        Assert.Equal(SceneNames.firstScene, g.World.CurrentScene);
        Assert.Equal(1, g.Store.GetInt("firstStart"));

        // Far less than the old fixed second and more: a few frames at 60 a second.
        g.StepUntil(() => g.World.CurrentScene == SceneNames.Menu, 0.1f);
        Assert.NotNull(g.World.Find("ADS"));
    }
}
