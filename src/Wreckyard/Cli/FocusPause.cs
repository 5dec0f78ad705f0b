using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Hud;

namespace Wreckyard.Cli;

/// <summary>
/// A player who switches to another window finds the battle waiting: losing the window's focus
/// opens the pause card, as Esc would. A scripted run plays on (its timing is the script's).
/// </summary>
public static class FocusPause
{
    /// <summary>Whether losing focus now pauses: a battle runs, is not over, not paused, and no card has the keys.</summary>
    public static bool ShouldPause(World world, bool scripted)
    {
        if (scripted || world.Find("Pause")?.GetComponent<PauseMenu>() is not { } pause || pause.Paused)
        {
            return false;
        }
        return !(GameManager.Of(world)?.gameFinished ?? true) && world.Ui.Focus.Owner is null;
    }

    /// <summary>Called on the frame the window lost focus, before the world's frame runs.</summary>
    public static void FocusLost(World world, bool scripted)
    {
        if (ShouldPause(world, scripted))
        {
            // Pressed this frame, as the key would be: the pause card opens the way Esc opens it.
            world.Input.SetKey(Key.Escape, true, heldLastFrame: false);
        }
    }
}
