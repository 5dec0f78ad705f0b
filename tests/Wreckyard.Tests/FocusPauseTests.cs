/*
 * Builds a world without a window, reports the loss of focus and looks at the pause menu one frame
 * later. Battle leads the world through the boot scene into a battle, and LoseFocus does the
 * reporting. ShouldPause is asked directly where the decision alone matters.
 */
using Wreckyard.Cli;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;
using Wreckyard.Game;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Hud;

namespace Wreckyard.Tests;

/// <summary>Losing the window's focus pauses a running battle, as Esc would; nothing else.</summary>
public class FocusPauseTests
{
    /// <summary>
    /// Runs 150 frames of 0.02 s, 3 s of game time, in the boot scene before asking for the battle,
    /// then 10 more frames (0.2 s) for the battle to get going.
    /// </summary>
    static World Battle(string scene = "Game0")
    {
        var world = new World(new MemoryStore(), 4);
        GameScenes.Register(world, new GameOptions());
        world.LoadSceneNow(GameScenes.Boot);
        for (int i = 0; i < 150; i++)
        {
            world.Frame(0.02f);
        }
        world.LoadScene(scene);
        for (int i = 0; i < 10; i++)
        {
            world.Frame(0.02f);
        }
        return world;
    }

    /// <summary>
    /// The frame after the call lets the pause take effect before it is read. A scene without a
    /// pause menu counts as not paused.
    /// </summary>
    static bool LoseFocus(World world, bool scripted)
    {
        FocusPause.FocusLost(world, scripted);
        world.Frame(0.02f);
        return world.FindComponent<PauseMenu>()?.Paused ?? false;
    }

    [Fact]
    public void ARunningBattlePausesAndStaysPaused()
    {
        World world = Battle();
        Assert.True(LoseFocus(world, scripted: false));
        Assert.Equal(0f, world.Time.TimeScale);
        // Losing it again (focus came back and went) must not resume it as a second Esc would.
        Assert.True(LoseFocus(world, scripted: false));
    }

    [Fact]
    public void AScriptedRunTheMenuAndAFinishedBattlePlayOn()
    {
        World world = Battle();
        // Comes first, while the battle still runs, so the scripted flag is the one thing that can
        // hold the pause back.
        Assert.False(LoseFocus(world, scripted: true));

        // Set by hand, so the battle need not be played to its end.
        GameManager.Of(world)!.gameFinished = true;
        Assert.False(FocusPause.ShouldPause(world, scripted: false));

        world.LoadScene(GameScenes.Menu);
        world.Frame(0.02f);
        Assert.False(FocusPause.ShouldPause(world, scripted: false));
        Assert.Equal(1f, world.Time.TimeScale);
    }
}
