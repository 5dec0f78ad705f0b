using Wreckyard.Cli;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using Wreckyard.Engine.Storage;
using Wreckyard.Game;
using Wreckyard.Game.Abilities;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Hud;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Services;
using Wreckyard.Storage;

namespace Wreckyard.Replays;

/// <summary>
/// Records every battle a world plays into the replays folder. When an arena loads it gives the
/// battle its own seed (battle n of a run plays seed S + n - 1, as <c>simulate</c> does) and
/// writes what the battle starts from; then every frame, what the player's kart received,
/// whoever drove it. The file ends when the arena is left, or when the recorder is disposed.
/// </summary>
public sealed class BattleRecorder : IBattleReplays, IDisposable
{
    readonly World world;
    readonly string folder;
    readonly GameOptions options;
    readonly Func<DateTime> now;
    readonly Action<string> warn;
    readonly long firstSeed;
    long battles;
    ReplayWriter? writer;
    ReplayFrame pending;
    bool hasPending;
    bool autoAttackBefore;
    bool warned;

    public BattleRecorder(World world, string folder, long firstSeed, GameOptions options, Action<string> warn, Func<DateTime>? now = null)
    {
        this.world = world;
        this.folder = folder;
        this.firstSeed = firstSeed;
        this.options = options;
        this.warn = warn;
        this.now = now ?? (() => DateTime.UtcNow);
        world.SceneLoading += OnSceneLoading;
        world.FrameInputReady += OnFrame;
        world.Services.Set<IBattleReplays>(this);
    }

    /// <summary>The file being written, or the last one written.</summary>
    public string? LastFile { get; private set; }

    public bool Recording => writer is not null;

    /// <summary>Set by the results screen: the runner shows <see cref="LastFile"/> once the arena has gone.</summary>
    public bool WatchRequested { get; set; }

    public void WatchLastBattle() => WatchRequested = true;

    void OnSceneLoading(string scene)
    {
        Finish();
        if (Array.IndexOf(SceneNames.Arenas, scene) < 0)
        {
            return;
        }
        gm = null;
        stick = null;
        long seed = unchecked(firstSeed + battles++);
        world.Reseed(seed);
        var ints = new List<KeyValuePair<string, int>>();
        var texts = new List<KeyValuePair<string, string>>();
        StoreSnapshot.Take(world.Store, ints, texts);
        var header = new ReplayHeader(BuildInfo.Version, BuildInfo.Commit, scene, seed, now(), options.Autopilot, options.Dev, world.SaveClock(), ints, texts);
        try
        {
            writer = ReplayFolder.Create(folder, header.RecordedUtc, header);
            LastFile = writer.Path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The battle plays on unrecorded; said once a run.
            if (!warned)
            {
                warned = true;
                warn($"wreckyard: battles are not recorded: cannot write to {folder}: {e.Message}");
            }
        }
    }

    GameManager? gm;
    GameObject? stick;

    // Found once a battle: the kart and the stick stay the same objects all through it.
    Controll? Player => (gm ??= GameManager.Of(world))?.PlayerControll;

    void OnFrame()
    {
        if (writer is null)
        {
            return;
        }
        Settle();
        InputState input = world.Input;
        Controll? player = Player;
        stick ??= world.Find("Joystick")?.GetComponent<JoystickInput>()?.baseObject;
        pending = new ReplayFrame
        {
            Dt = world.Time.UnscaledDeltaTime,
            TimeScale = world.Time.FrameScale,
            FixedDt = world.Time.FixedDeltaTime,
            Steer = input.GetAxis("Horizontal"),
            StickHeld = stick?.ActiveSelf ?? false,
            Reverse = input.GetButton("Fire3"),
            Fire = input.GetButton("Jump"),
            AbilityPressed = input.GetButtonDown(Special.Button),
            DestroyBots = input.GetKeyDown(Key.Q),
            Autopilot = player?.autopilot ?? false,
        };
        autoAttackBefore = player?.autoAttack ?? false;
        submitPressed = input.GetButtonDown("Submit");
        hasPending = true;
    }

    bool submitPressed;

    // The frame before is over: whether its press switched automatic fire shows now. A change
    // without a press is the kart's start step reading the setting, which a replay makes itself.
    void Settle()
    {
        if (!hasPending || writer is null)
        {
            return;
        }
        hasPending = false;
        if (submitPressed && Player is { } p && p.autoAttack != autoAttackBefore)
        {
            pending.AutoFireToggled = true;
        }
        try
        {
            writer.Write(pending);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"wreckyard: the replay {writer.Path} stops here: {e.Message}");
            writer.Dispose();
            writer = null;
        }
    }

    void Finish()
    {
        Settle();
        if (writer is null)
        {
            return;
        }
        try
        {
            writer.Finish();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"wreckyard: the replay {writer.Path} could not be closed: {e.Message}");
        }
        writer = null;
    }

    public void Dispose()
    {
        Finish();
        world.SceneLoading -= OnSceneLoading;
        world.FrameInputReady -= OnFrame;
    }
}

/// <summary>The store's every key, as the battle's first frame will read them.</summary>
public static class StoreSnapshot
{
    public static void Take(IKeyValueStore store, List<KeyValuePair<string, int>> ints, List<KeyValuePair<string, string>> texts)
    {
        IEnumerable<KeyValuePair<string, StoredValue>> all = store switch
        {
            FallbackStore f => f.All(),
            SqliteStore s => s.All(),
            MemoryStore m => m.Ints.Select(kv => new KeyValuePair<string, StoredValue>(kv.Key, StoredValue.OfInt(kv.Value)))
                .Concat(m.Texts.Select(kv => new KeyValuePair<string, StoredValue>(kv.Key, StoredValue.OfText(kv.Value)))),
            _ => throw new ArgumentException($"a store of type {store.GetType().Name} cannot be listed", nameof(store)),
        };
        foreach (KeyValuePair<string, StoredValue> kv in all.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            if (kv.Value.IsText)
            {
                texts.Add(new(kv.Key, kv.Value.Text!));
            }
            else
            {
                ints.Add(new(kv.Key, kv.Value.Int));
            }
        }
    }

    /// <summary>A store in memory holding what the header recorded: a replay writes only to it.</summary>
    public static MemoryStore Restore(ReplayHeader h) => MemoryStore.Of(h.Ints, h.Texts);
}
