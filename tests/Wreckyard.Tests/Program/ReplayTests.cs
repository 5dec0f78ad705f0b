using Wreckyard.Cli;
using Wreckyard.Engine;
using Wreckyard.Game;
using Wreckyard.Replays;

namespace Wreckyard.Tests.Program;

public class ReplayTests
{
    /// <summary>
    /// Plays a battle as a player would: boot, a while in the menu, Play, then steering,
    /// reversing, firing, the ability and automatic fire switched, a pause and slow frames,
    /// every frame's length from <paramref name="frameLength"/>. Returns the final state and
    /// the replay written.
    /// </summary>
    static (string State, string File) PlayRecorded(TempFolder dir, long seed, int character, Func<int, float> frameLength, int frames = 1500,
        bool autopilot = false)
    {
        var world = new World(new MemoryStore(), 99);
        GameScenes.Register(world, new GameOptions { Autopilot = autopilot });
        using var recorder = new BattleRecorder(world, dir.Path, seed, autopilot, _ => { });
        world.LoadSceneNow(GameScenes.Boot);
        for (int i = 0; i < 150; i++)
        {
            world.Frame(0.017f);
        }
        Assert.Equal(GameScenes.Menu, world.CurrentScene);
        world.Store.SetInt(Keys.CurCharacter, character);
        world.LoadScene("Game2");
        world.Frame(0.013f);
        Assert.Equal("Game2", world.CurrentScene);

        InputState input = world.Input;
        for (int i = 0; i < frames; i++)
        {
            float t = i / 60f;
            input.DeviceStickHeld = (i / 90) % 4 != 3;
            input.DeviceSteer = MathF.Sin(t * 1.3f) * ((i / 200) % 2 == 0 ? 1f : 0.4f);
            input.SetButton("Fire3", i % 400 is > 300 and < 340);
            input.SetButton("Jump", i % 50 < 20);
            input.SetButton(Special.Button, i % 240 == 230);
            input.SetButton("Submit", i == 700 || i == 900);
            input.SetKey(Key.Escape, i == 500 || i == 560);
            world.Frame(frameLength(i));
        }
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

    static float Length(int kind, int i) => kind switch
    {
        0 => 0.02f,
        1 => new[] { 0.016f, 0.017f, 0.0163f, 0.041f, 0.0031f, 0.016f, 0.09f }[i % 7],
        _ => (6 + i % 3) / 1024f,
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void AReplayEndsInTheRecordedStateByteForByte(string name, int character, int frames)
    {
        using var dir = new TempFolder();
        (string state, string file) = PlayRecorded(dir, 7, character, i => Length(frames, i));
        Assert.Contains("match started True", state);
        Assert.Equal(state, Replayed(file));
        Assert.True(new FileInfo(file).Length < 8192, $"{name}: {new FileInfo(file).Length} bytes");
    }

    [Fact]
    public void AnAutopilotBattleReplaysToItsEnd()
    {
        using var dir = new TempFolder();
        (string state, string file) = PlayRecorded(dir, 3, 16, i => Length(1, i), frames: 6000, autopilot: true);
        Assert.Equal(state, Replayed(file));
    }
}
