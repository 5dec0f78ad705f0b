/*
 * Checks what carries over between the menu and a battle: slow motion must not outlive the arena,
 * and Play must open the scene named in the store.
 */
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests;

public class MenuTests
{
    [Fact]
    public void SlowMotionLeftOnInABattleEndsInTheMenu()
    {
        var g = new TestGame().Returning().Load("Game0").Step(1);
        g.PlayerKart.SlowMotion(true);
        g.World.LoadScene(SceneNames.Menu);
        g.Step(2);
        Assert.Equal(SceneNames.Menu, g.World.CurrentScene);
        // A time scale of 1 and a fixed step of 0.02 are the normal values that the menu has to
        // restore.
        Assert.Equal((1f, 0.02f), (g.World.Time.TimeScale, g.World.Time.FixedDeltaTime));
    }

    [Fact]
    public void PlayLoadsTheArenaTheStoreNames()
    {
        var g = new TestGame().Returning();
        g.Store.SetString("LoadGame", "Game3");
        g.Load(SceneNames.Menu).Step(1);
        Assert.True(g.World.Ui.Click("B_PLAY"));
        g.Step(1);
        Assert.Equal("Game3", g.World.CurrentScene);
    }
}
