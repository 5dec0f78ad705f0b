using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;
using Wreckyard.Game;

namespace Wreckyard.Cli;

/// <summary>
/// While the window opens (a fifth of a second spent in the windowing library and the driver),
/// a spare core plays the boot scene and the menu's first frames in a world of its own, thrown
/// away after. Much of the code those frames run is compiled at its first call; compiled here,
/// it is ready when the real world gets there. Nothing of this world is kept or shown: it has
/// its own store in memory, no platform services and no window.
/// </summary>
internal static class WarmUp
{
    /// <summary>Frames played at most; the menu is reached after a handful.</summary>
    const int MaxFrames = 30;

    /// <summary>Menu frames played once it is reached.</summary>
    const int MenuFrames = 3;

    public static Task Start() => Task.Run(Run);

    static void Run()
    {
        try
        {
            var world = new World(new MemoryStore()) { Draws = true };
            GameScenes.Register(world, new GameOptions());
            world.LoadSceneNow(GameScenes.Boot);
            var scan = new Backend.SceneScan();
            int menuFrames = 0;
            for (int i = 0; i < MaxFrames && menuFrames < MenuFrames; i++)
            {
                world.Frame(1f / 60f);
                scan.Scan(world);
                if (world.CurrentScene == GameScenes.Menu)
                {
                    menuFrames++;
                }
            }
        }
        catch (Exception)
        {
            // Only a head start: whatever went wrong here happens, and is reported, in the real world.
        }
    }
}
