using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using Wreckyard.Engine.Storage;
using Wreckyard.Game;
using Wreckyard.Game.Abilities;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;

namespace Wreckyard.Replays;

/// <summary>
/// A recorded battle played again in a world of its own: the recorded store values in memory,
/// the recorded seed and clock, no services (no adverts, analytics or haptics to reach), and
/// every frame given the recorded length, time scale and the kart's controls, through the same
/// frame calls the battle ran through. The store it plays on is that copy in memory; nothing
/// reaches the player's own.
/// </summary>
public sealed class ReplayPlayback
{
    readonly Replay replay;
    int next;
    Controll? player;

    /// <summary>Sets the battle up again; its labels are in <paramref name="language"/>, which changes nothing else.</summary>
    public ReplayPlayback(Replay replay, string language = "en")
    {
        this.replay = replay;
        ReplayHeader h = replay.Header;
        if (Array.IndexOf(SceneNames.Arenas, h.Arena) < 0)
        {
            throw new ReplayException($"replay {replay.Path}: damaged, it cannot be played (no arena named '{h.Arena}')");
        }
        Store = StoreSnapshot.Restore(h);
        World = new World(Store, h.Seed) { SystemLanguage = language };
        GameScenes.Register(World, new GameOptions { Autopilot = h.Autopilot, Dev = h.Dev });
        World.EnterScene(h.Arena, h.Clock);
    }

    public World World { get; }

    public MemoryStore Store { get; }

    public Replay Replay => replay;

    public int FrameIndex => next;

    public bool Finished => next >= replay.Frames.Count;

    /// <summary>The next frame to play, if any.</summary>
    public ReplayFrame? Upcoming => Finished ? null : replay.Frames[next];

    /// <summary>Recorded real seconds played so far.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Plays the next recorded frame; false when there is none.</summary>
    public bool Step()
    {
        if (Finished)
        {
            return false;
        }
        ReplayFrame f = replay.Frames[next];
        ReplayFrame before = next > 0 ? replay.Frames[next - 1] : default;
        // The stick the kart reads in the next frame's steps is what the stick's update makes
        // of the device in this one.
        ReplayFrame after = next + 1 < replay.Frames.Count ? replay.Frames[next + 1] : f;
        next++;

        Time t = World.Time;
        t.TimeScale = f.TimeScale;
        t.FixedDeltaTime = f.FixedDt;
        player ??= GameManager.Of(World)?.PlayerControll;
        if (player.Exists())
        {
            player!.autopilot = f.Autopilot;
        }

        InputState input = World.Input;
        input.SetButton("Fire3", f.Reverse, before.Reverse);
        input.SetButton("Jump", f.Fire, before.Fire);
        input.SetButton(Special.Button, f.AbilityPressed, false);
        input.SetButton("Submit", f.AutoFireToggled, false);
        input.SetKey(Key.Q, f.DestroyBots, false);
        input.SetAxis("Horizontal", f.Steer);
        input.DeviceSteer = after.Steer;
        input.DeviceStickHeld = after.StickHeld;
        World.Frame(f.Dt);
        Elapsed += f.Dt;
        return true;
    }

    /// <summary>Plays every frame that is left, or up to <paramref name="seconds"/> of recorded time.</summary>
    public void Run(double? seconds = null)
    {
        while (!Finished && (seconds is not { } s || Elapsed < s - 1e-9))
        {
            Step();
        }
    }
}
