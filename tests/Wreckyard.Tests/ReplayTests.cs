/*
 * Records a battle in a world without a window, plays the file back and demands the same dumped
 * state at the end. PlayRecorded drives a scripted player and returns the state and the file;
 * Replayed runs that file in a world of its own, so equal dumps mean that the file alone carried
 * what the battle needed. Other tests put recorded files through the command line, whole, damaged
 * or cut short, and check how the folder names and prunes them and when the results screen offers
 * one.
 */
using Wreckyard.Cli;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using Wreckyard.Engine.Storage;
using Wreckyard.Game;
using Wreckyard.Game.Abilities;
using Wreckyard.Game.Progress;
using Wreckyard.Replays;
using static Wreckyard.Tests.CliRun;

namespace Wreckyard.Tests;

public class ReplayTests
{
    /// <summary>
    /// Plays a battle as a player would: boot, a while in the menu, Play, then steering,
    /// reversing, firing, the ability and automatic fire switched, a pause and slow frames,
    /// every frame's length from <paramref name="frameLength"/>. Returns the final state and
    /// the replay written.
    /// </summary>
    static (string State, string File) PlayRecorded(string folder, long seed, int character, Func<int, float> frameLength, int frames = 1500,
        bool autopilot = false)
    {
        var world = new World(new MemoryStore(), 99);
        var options = new GameOptions { Autopilot = autopilot, Dev = true };
        GameScenes.Register(world, options);
        // Set up before the first scene loads and with the options the scenes were registered
        // with, so it is in place when the battle starts.
        using var recorder = new BattleRecorder(world, folder, seed, options, _ => { });
        world.LoadSceneNow(GameScenes.Boot);
        for (int i = 0; i < 150; i++)
        {
            world.Frame(0.017f);
        }
        Assert.Equal(GameScenes.Menu, world.CurrentScene);
        world.Store.SetInt(Keys.CurCharacter, character);
        // Unlike LoadSceneNow this takes effect in the frame that follows, so the scene is checked
        // after one. That frame is not counted as the battle's: a run of 400 loop frames is
        // reported as 400 of 400.
        world.LoadScene("Game2");
        world.Frame(0.013f);
        Assert.Equal("Game2", world.CurrentScene);

        InputState input = world.Input;
        for (int i = 0; i < frames; i++)
        {
            float t = i / 60f;
            input.DeviceStickHeld = (i / 90) % 4 != 3;
            input.DeviceSteer = MathF.Sin(t * 1.3f) * ((i / 200) % 2 == 0 ? 1f : 0.4f);
            // Down in frames 301 to 339 of each 400. The inputs here follow from i and not from
            // the clock, so other frame lengths make the same presses meet other moments of the
            // battle.
            input.SetButton("Fire3", i % 400 is > 300 and < 340);
            input.SetButton("Jump", i % 50 < 20);
            input.SetButton(Special.Button, i % 240 == 230);
            input.SetButton("Submit", i == 700 || i == 900);
            input.SetKey(Key.Escape, i == 500 || i == 560);
            world.Frame(frameLength(i));
        }
        // Dumped before the recorder closes, while LastFile is read after Dispose so that the file
        // is finished. The using above disposes once more, so Dispose has to bear a second call.
        string state = BattleState.Dump(world);
        recorder.Dispose();
        return (state, recorder.LastFile!);
    }

    static string Replayed(string file)
    {
        var playback = new ReplayPlayback(ReplayFormat.Read(file));
        playback.Run();
        return BattleState.Dump(playback.World);
    }

    public static TheoryData<string, int, int> Battles => new()
    {
        // Steady frames of one fixed step, as headless runs have them; a rocket ability.
        { "steady", 1, 0 },
        // A window's uneven frames: several steps in one, none in another; slow motion as the ability.
        { "uneven", 16, 1 },
        // A heal, and frames from a fast screen.
        { "fast", 7, 2 },
    };

    /// <summary>
    /// Length of frame i in seconds. Kind 1 repeats seven lengths, about 0.2 s in all, from 0.0031,
    /// a fraction of a 0.02 step, to 0.09, which spans four. Kind 2 gives 6, 7 or 8 over 1024,
    /// which a float holds exactly.
    /// </summary>
    static float Length(int kind, int i) => kind switch
    {
        0 => 0.02f,
        1 => new[] { 0.016f, 0.017f, 0.0163f, 0.041f, 0.0031f, 0.016f, 0.09f }[i % 7],
        _ => (6 + i % 3) / 1024f,
    };

    /// <summary>
    /// The parameter frames is the kind passed to Length, not a count; the battle keeps the default
    /// of 1500 frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(Battles))]
    public void AReplayEndsInTheRecordedStateByteForByte(string name, int character, int frames)
    {
        using var dir = new TempFolder();
        (string state, string file) = PlayRecorded(dir.Path, 7, character, i => Length(frames, i));
        // Two battles that had not begun would be equal as well, so the match must have started.
        Assert.Contains("match started True", state);
        Assert.Equal(state, Replayed(file));
        Assert.True(new FileInfo(file).Length < 8192, $"{name}: {new FileInfo(file).Length} bytes");

        // The comparison sees a difference as small as one frame's steering.
        Replay replay = ReplayFormat.Read(file);
        var edited = replay.Frames.ToList();
        // At frame 600 the script steers sin(13) * 0.4, about 0.168, which becomes -0.668. Of all
        // values -0.25 alone would stay as it was. The 899 frames after it give the difference
        // time to spread.
        edited[600] = edited[600] with { Steer = -edited[600].Steer - 0.5f };
        var changed = new ReplayPlayback(replay with { Frames = edited });
        changed.Run();
        Assert.NotEqual(state, BattleState.Dump(changed.World));
    }

    [Fact]
    public void AnAutopilotBattleReplaysToItsEnd()
    {
        using var dir = new TempFolder();
        (string state, string file) = PlayRecorded(dir.Path, 3, 16, i => Length(1, i), frames: 6000, autopilot: true);
        Assert.Equal(state, Replayed(file));
    }

    [Fact]
    public void TheReplayCommandPlaysTheLastBattleAndWritesNothingButTheDump()
    {
        using var data = new TempFolder();
        using var elsewhere = new TempFolder();
        (string state, _) = PlayRecorded(ReplayFolder.Of(data.Path), 21, 1, i => Length(1, i), frames: 400);
        string dump = elsewhere.File("state.txt");
        {
            Result r = Run("replay", "--data-dir", data.Path, "--headless", "--dump-state", dump);
            Assert.Equal(0, r.Code);
            Assert.Equal("", r.Err);
            // No replay is named, so the command has to find the file itself. The outcome is left
            // open, since 400 frames, about 11 s, need not decide a battle.
            Assert.Matches(@"^replay .*\.replay: Game2 seed 21, recorded .* UTC: (running|unfinished|win|lose), 400 of 400 frames", r.Out);
            Assert.Equal(state, File.ReadAllText(dump));
            // No store, no lock, nothing new beside the replay.
            Assert.Equal([ReplayFolder.Name], Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName));
        }
    }

    [Fact]
    public void BadReplaysAreRefusedInOneLineAndACutOneNamesWhereItStops()
    {
        using var dir = new TempFolder();
        (_, string good) = PlayRecorded(dir.Path, 5, 1, i => 0.02f, frames: 300);
        byte[] bytes = File.ReadAllBytes(good);

        // Another build: same battle, another commit.
        Replay read = ReplayFormat.Read(good);
        string other = dir.File("other.replay");
        using (ReplayWriter w = ReplayWriter.Create(other, read.Header with { Commit = "0123456789abcdef0123456789abcdef01234567" }))
        {
            w.Finish();
        }
        string garbage = dir.File("garbage.replay");
        File.WriteAllBytes(garbage, [.. "not a replay at all\n"u8]);
        string damaged = dir.File("damaged.replay");
        // Begins with the right magic, so the content is what gets it refused; the bytes are a
        // fixed pattern, the same in each run.
        File.WriteAllBytes(damaged, [.. ReplayFormat.Magic, .. Enumerable.Range(0, 300).Select(i => (byte)(i * 37))]);
        string headOnly = dir.File("head.replay");
        // Six bytes after the magic are too few to play anything, unlike the longer cut below.
        File.WriteAllBytes(headOnly, bytes[..(ReplayFormat.Magic.Length + 6)]);

        (string file, int code, string says)[] refusals =
        [
            (other, 2, $"was recorded by build {BuildInfo.Version} (commit 0123456789abcdef0123456789abcdef01234567); this is build {BuildInfo.Version} (commit {BuildInfo.Commit})"),
            (garbage, 2, "not a replay file"),
            (damaged, 2, "damaged, it cannot be played"),
            (headOnly, 2, "damaged, it cannot be played"),
            (dir.File("missing.replay"), 2, "no such file"),
        ];
        foreach ((string file, int code, string says) in refusals)
        {
            Result r = Run("replay", file, "--headless");
            Assert.Equal(code, r.Code);
            Assert.Contains(says, r.Err);
            Assert.Single(r.Err.TrimEnd('\n').Split('\n'));
            Assert.StartsWith("wreckyard: replay " + file, r.Err);
        }

        // Cut short, as a battle the window closed on leaves it: it plays what there is.
        string cut = dir.File("cut.replay");
        // Two thirds of the bytes keep the header and some frames. How many is not fixed, so
        // anything from 1 to 299 of the 300 will do.
        File.WriteAllBytes(cut, bytes[..(bytes.Length * 2 / 3)]);
        Result played = Run("replay", cut, "--headless");
        Assert.Equal(0, played.Code);
        Assert.Contains("ends early", played.Err);
        Replay partial = ReplayFormat.Read(cut);
        Assert.False(partial.Complete);
        Assert.InRange(partial.Frames.Count, 1, 299);
        Assert.True(ReplayFormat.Read(good).Complete);

        using var empty = new TempFolder();
        Result none = Run("replay", "--data-dir", empty.Path, "--headless");
        Assert.Equal(1, none.Code);
        Assert.Contains("no replays yet in", none.Err);
    }

    /// <summary>
    /// Twelve replays in pairs 700 ms apart, of which the first pair has to go. The times run from
    /// 23:59:58.000 to 00:00:01.500, so the names must also sort across a change of year.
    /// </summary>
    [Fact]
    public void TheLastTenAreKeptAndTheNamesSortInTheOrderPlayed()
    {
        using var dir = new TempFolder();
        var header = new ReplayHeader("v", "c", "Game0", 1, default, false, false, default(ClockState) with { TimeScale = 1f, FixedDeltaTime = 0.02f, MaxFixedStepsPerFrame = 8 }, [], []);
        var start = new DateTime(2026, 12, 31, 23, 59, 58, DateTimeKind.Utc);
        var made = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            // Two in the same millisecond get different names.
            using ReplayWriter w = ReplayFolder.Create(dir.Path, start.AddMilliseconds(i / 2 * 700), header with { Arena = "Game" + (i % 5) });
            w.Finish();
            made.Add(Path.GetFileName(w.Path));
        }
        Assert.Equal("2026-12-31_23-59-58.000_Game0.replay", made[0]);
        Assert.Equal(12, made.Distinct().Count());
        // Replays 4 and 5 share the time 59.400 and are of Game4 and then Game0. Sorted by arena
        // they would change places, so the order has to come from what stands before it in the
        // name.
        Assert.Equal(made.Skip(2), ReplayFolder.List(dir.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// A full press takes two frames, one with the key down and one with it up, so that the next
    /// press of the same key counts as new.
    /// </summary>
    static void Press(World world, Key key)
    {
        world.Input.SetKey(key, true);
        world.Frame(0.02f);
        world.Input.SetKey(key, false);
        world.Frame(0.02f);
    }

    /// <summary>
    /// Without a recorder the button is still in the scene but switched off, which is why it is
    /// looked up among the inactive objects too.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheResultsScreenOffersTheReplayOnlyWhereBattlesAreRecorded(bool recorded)
    {
        using var dir = new TempFolder();
        var world = new World(new MemoryStore(), 4);
        // The dev keys: Q destroys every bot.
        var options = new GameOptions { Dev = true };
        GameScenes.Register(world, options);
        using BattleRecorder? recorder = recorded ? new BattleRecorder(world, dir.Path, 4, options, _ => { }) : null;
        world.LoadSceneNow("Game0");
        for (int i = 0; i < 200; i++)
        {
            world.Frame(0.02f);
        }
        Press(world, Key.Q);
        for (int i = 0; i < 30; i++)
        {
            world.Frame(0.02f);
        }
        GameObject? replay = world.FindIncludingInactive("B_REPLAY");
        Assert.NotNull(replay);
        Assert.Equal(recorded, replay.ActiveInHierarchy);
        Assert.Equal("B_NEXT", world.Ui.Focus.Button?.GameObject.Name);
        if (!recorded)
        {
            return;
        }
        // The keys reach it: left of Next, then Enter.
        Press(world, Key.Left);
        Assert.Equal("B_REPLAY", world.Ui.Focus.Button?.GameObject.Name);
        Press(world, Key.Enter);
        Assert.True(recorder!.WatchRequested);
        Assert.Equal(GameScenes.Menu, world.CurrentScene);
        // The recorder is not disposed yet, so the file has to be complete by the time the menu
        // shows.
        Assert.True(ReplayFormat.Read(recorder.LastFile!).Complete);
    }
}
