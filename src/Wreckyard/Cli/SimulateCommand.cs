using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;
using Wreckyard.Game;
using Wreckyard.Game.Abilities;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;
using Wreckyard.Storage;

namespace Wreckyard.Cli;

/// <summary>
/// <c>wreckyard simulate</c>: headless battles with the player's kart on autopilot, one after
/// another on one progress store, so rewards, unlocks and the bots' difficulty carry on as they
/// would for a player. Battle n of a run uses seed S + n - 1. Only the battle reports go to
/// stdout, so two runs with the same seed and a fresh store print the same bytes; timings and
/// memory go to stderr.
/// </summary>
public static class SimulateCommand
{
    public const double DefaultCap = 300;

    /// <summary>Longest the boot scene may take to hand over before the run gives up.</summary>
    const double BootLimit = 30;

    // An empty scene to count memory in, between battles.
    const string NoScene = "(no scene)";

    /// <summary>Game time after loading an arena, past the cap, before a match that never starts counts as capped.</summary>
    const double StartLimit = 30;

    public static int Run(Arguments a, TextWriter stdout, TextWriter stderr)
    {
        a.Allow("simulate", "arena", "battles", "seed", "seconds-cap", "data-dir", "json", "verbose", "independent", "jobs", AdsOption.Name);
        if (a.Words.Count > 0)
        {
            throw new UsageException($"simulate: unexpected '{a.Words[0]}'");
        }
        string? arena = a.Text("arena");
        if (arena is not null)
        {
            CheckArena(arena, "--arena");
        }
        int battles = a.Int("battles", 1, 1_000_000) ?? 1;
        long? fixedSeed = a.Long("seed");
        double cap = a.Seconds("seconds-cap") ?? DefaultCap;
        bool json = a.Flag("json");
        Game.Services.AdMode? ads = AdsOption.Read(a);
        string? dataDir = a.Text("data-dir");
        bool independent = a.Flag("independent");
        int? jobsAsked = a.Int("jobs", 1, 1024);
        if (jobsAsked is not null && !independent)
        {
            throw new UsageException("simulate: --jobs needs --independent (battles that carry progress are played one after another)");
        }

        long seed = fixedSeed ?? (DateTime.UtcNow.Ticks & 0x7FFFFFFF);
        if (seed > long.MaxValue - (battles - 1))
        {
            throw new UsageException($"simulate: --seed {seed} with --battles {battles} would go past the largest seed, {long.MaxValue}");
        }
        if (fixedSeed is null)
        {
            stderr.WriteLine($"simulate: seed {seed} (repeat this run with --seed {seed})");
        }

        // Broken content is reported before the first battle, as the game itself does.
        if (CommandLine.ContentBroken(stderr, remembered: true))
        {
            return 1;
        }

        if (independent)
        {
            // Read, never written: every battle starts from this same copy.
            MemoryStore start = SimulateJobs.Snapshot(dataDir);
            return SimulateJobs.Run(start, arena, battles, seed, cap, json, a.Flag("verbose"), jobsAsked ?? Environment.ProcessorCount, stdout, stderr, ads);
        }

        string? tempDir = null;
        if (dataDir is null)
        {
            tempDir = Path.Combine(Path.GetTempPath(), "wreckyard-simulate-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(tempDir);
        }
        try
        {
            // The run takes the folder for itself: two runs on one store would lose each other's sums.
            using FolderLock folderLock = FolderLock.Take(DataFolder.Resolve(dataDir ?? tempDir), TimeSpan.Zero);
            using SqliteStore store = SqliteStore.Open(Path.Combine(folderLock.Folder, SqliteStore.FileName), stderr.WriteLine);
            return Simulate(store, folderLock.Folder, arena, battles, seed, cap, json, a.Flag("verbose"), stdout, stderr, ads);
        }
        finally
        {
            if (tempDir is not null)
            {
                TryDelete(tempDir);
            }
        }
    }

    static int Simulate(IKeyValueStore store, string folder, string? arena, int battles, long seed, double cap, bool json, bool verbose, TextWriter stdout, TextWriter stderr,
        Game.Services.AdMode? ads = null)
    {
        // The battles' events go to the data folder as the game's do; the network is never asked.
        Services.PlatformServices? services = null;
        try
        {
            if (Boot(store, seed, verbose, stderr,
                    w =>
                    {
                        services = Services.PlatformServices.Attach(w, folder, new Services.AnalyticsOptions(), null, window: false);
                        // Adverts as --ads says (none without it); the consent question is never asked here.
                        w.Services.Set(AdsOption.For(ads, window: false, null, seed));
                    }) is not { } world)
            {
                return 1;
            }

            var results = new Dictionary<string, int>(StringComparer.Ordinal) { ["win"] = 0, ["lose"] = 0, ["cap"] = 0 };
            (long Objects, long Bytes, long? Casts, int Log) first = default, last = default;
            int totalKills = 0;
            var wall = Stopwatch.StartNew();
            for (int n = 1; n <= battles; n++)
            {
                // Without --arena, the one Play would load.
                string scene = arena ?? StoredNumbers.Arena(world);
                if (PlayAndPrint(world, scene, n, seed + n - 1, cap, json, stdout, stderr) is not var (result, kills))
                {
                    return 1;
                }
                results[result]++;
                totalKills += kills;

                // Back to the menu, as after the results screen; nothing of the arena stays.
                Show(world, GameScenes.Menu);
                if (n == 1 || n == battles)
                {
                    // Counted with no scene loaded: the menu's labels show the balances, so it is
                    // a little bigger once they have more digits, and that is not something a battle
                    // left behind. The menu comes back before another battle, which starts as before.
                    wall.Stop();
                    last = Count(world);
                    if (n == 1)
                    {
                        first = last;
                    }
                    if (n < battles)
                    {
                        Show(world, GameScenes.Menu);
                    }
                    wall.Start();
                }
            }
            wall.Stop();

            if (!json)
            {
                stdout.WriteLine(Summary(battles, seed, results, totalKills));
            }
            // The engine's log keeps its last lines (up to a thousand) for tests; they are counted
            // here so that bounded buffer is not mistaken for a battle leaving something behind.
            stderr.WriteLine($"simulate: {battles} battles in {wall.Elapsed.TotalSeconds:0.###} s of wall time; "
                + $"after the first battle {Counts(first)}; after the last {Counts(last)}");
            return 0;
        }
        finally
        {
            services?.Dispose();
        }
    }

    /// <summary>A world on the store, through the boot scene to the menu; null when the boot never handed over.</summary>
    internal static World? Boot(IKeyValueStore store, long seed, bool verbose, TextWriter stderr, Action<World>? attach = null)
    {
        var world = new World(store, seed);
        world.Log.PrintTo(stderr.WriteLine, verbose);
        GameScenes.Register(world, new GameOptions { Autopilot = true });
        attach?.Invoke(world);
        world.RegisterScene(NoScene, static _ => { });

        // The boot scene writes the first-run defaults once, then hands over to the menu.
        world.LoadSceneNow(GameScenes.Boot);
        double bootStart = world.Time.Now;
        while (world.CurrentScene == GameScenes.Boot)
        {
            if (world.Time.Now - bootStart > BootLimit)
            {
                stderr.WriteLine($"simulate: the boot scene did not hand over within {BootLimit} s");
                return null;
            }
            world.Frame(HeadlessRunner.FrameLength(world.Time));
        }
        world.Frame(HeadlessRunner.FrameLength(world.Time));
        return world;
    }

    /// <summary>Counts what a world holds with no scene loaded (see the run's last line).</summary>
    internal static (long Objects, long Bytes, long? Casts, int Log) Count(World world)
    {
        Show(world, NoScene);
        LiveMemory.WaitForCompilerQuiet();
        long objects = world.Objects.Count;
        // The cache is read first, so what reading it makes is in both counts alike.
        long? casts = LiveMemory.CastCacheBytes();
        return (objects, LiveMemory.Bytes(), casts, world.Log.Lines.Count);
    }

    /// <summary>What <see cref="Count"/> found, as the run's last line gives it.</summary>
    internal static string Counts((long Objects, long Bytes, long? Casts, int Log) c) =>
        $"{c.Objects} objects, {c.Bytes} managed bytes{(c.Casts is { } b ? $" ({b} of them the runtime's type-check cache)" : "")}, {c.Log} log lines kept";

    /// <summary>The line that sums up a run in text form.</summary>
    internal static string Summary(int battles, long seed, IReadOnlyDictionary<string, int> results, int totalKills) =>
        $"simulate: {battles} {(battles == 1 ? "battle" : "battles")} from seed {seed}: "
        + $"{results["win"]} won, {results["lose"]} lost, {results["cap"]} capped; {totalKills} kills by the player";

    /// <summary>Loads a scene and runs one frame of it.</summary>
    internal static void Show(World world, string scene)
    {
        world.LoadSceneNow(scene);
        world.Frame(HeadlessRunner.FrameLength(world.Time));
    }

    /// <summary>Plays battle <paramref name="n"/> and prints its report; null when it failed.
    /// Kept out of line so the report and its printed text are gone before memory is read.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static (string Result, int Kills)? PlayAndPrint(World world, string scene, int n, long seed, double cap, bool json, TextWriter stdout, TextWriter stderr)
    {
        BattleReport report;
        try
        {
            report = Battle(world, scene, seed, cap);
        }
        catch (Exception e) when (e is not UsageException and not StoreUnavailableException)
        {
            // Name the seed so the failing battle can be replayed on its own.
            stderr.WriteLine($"simulate: battle {n} ({scene}, seed {seed}) failed: {e}");
            return null;
        }
        stdout.WriteLine(json ? report.ToJson() : report.ToText(n));
        return (report.Result, report.Kills);
    }

    /// <summary>Runs one battle in a fresh arena until it finishes or its clock reaches the cap.</summary>
    public static BattleReport Battle(World world, string arena, long seed, double cap)
    {
        IKeyValueStore store = world.Store;
        var before = Balances.Read(store);
        world.Reseed(seed);
        world.LoadSceneNow(arena);
        GameManager gm = GameManager.Of(world) ?? throw new InvalidOperationException($"arena '{arena}' has no {GameManager.ObjectName}");

        // Awake has set every kart's nickname and items; kills are read from the same objects at the end.
        var karts = new List<Controll>();
        if (world.Find("PLAYERSPREFABS") is { } group)
        {
            foreach (Transform child in group.Transform.Children)
            {
                if (child.GameObject.GetComponent<Controll>() is { } c)
                {
                    karts.Add(c);
                }
            }
        }
        Controll? player = karts.Find(c => !c.Bot);
        // The slot fills its ability in its start step; the reference outlives the kart.
        Special? special = player?.GameObject.GetComponentInChildren<Special>();

        // The battle's clock runs from the release of the karts, like the match's own timer, but
        // in double precision so a capped battle reads as the cap rather than a float sum.
        double loaded = world.Time.Now;
        double duration = 0;
        string result;
        while (true)
        {
            world.Frame(HeadlessRunner.FrameLength(world.Time));
            if (gm.gameStarted)
            {
                duration += world.Time.DeltaTime;
            }
            if (gm.gameFinished)
            {
                result = player.Exists() ? "win" : "lose";
                break;
            }
            if (duration >= cap - HeadlessRunner.ClockSlack || world.Time.Now - loaded > cap + StartLimit)
            {
                result = "cap";
                break;
            }
        }
        var after = Balances.Read(store);
        var reports = new List<KartReport>(karts.Count);
        foreach (Controll c in karts)
        {
            reports.Add(new KartReport(c.nickname, c.Bot, c.carmodelNum, c.weaponNum, c.characterNum, c.countKills, c.Exists(),
                c == player ? special?.AbilityName ?? "" : null, c == player ? special?.Uses ?? 0 : null));
        }
        return new BattleReport(arena, seed, result, duration, gm.countKills, after - before, reports);
    }

    static void CheckArena(string name, string what)
    {
        if (Array.IndexOf(SceneNames.Arenas, name) < 0)
        {
            throw new UsageException($"simulate: {what} '{name}' is not an arena (known: {string.Join(", ", SceneNames.Arenas)})");
        }
    }

    static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaner.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

/// <summary>The four balances a finished battle adds to.</summary>
public readonly record struct Balances(int Gold, int Gems, int Crowns, int Exp)
{
    public static Balances Read(IKeyValueStore s) => new(s.GetInt(Keys.Gold), s.GetInt(Keys.Gem), s.GetInt(Keys.Crown), s.GetInt(Keys.PlayerExp));

    public static Balances operator -(Balances a, Balances b) => new(a.Gold - b.Gold, a.Gems - b.Gems, a.Crowns - b.Crowns, a.Exp - b.Exp);
}

/// <summary>One kart of a battle as it started, with its kills and whether it lasted to the end.</summary>
public sealed record KartReport(string Nickname, bool Bot, int Car, int Weapon, int Character, int Kills, bool Alive, string? Ability, int? AbilityUses);

/// <summary>What one simulated battle came to.</summary>
public sealed record BattleReport(string Arena, long Seed, string Result, double Duration, int Kills, Balances Added, IReadOnlyList<KartReport> Karts)
{
    static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Seconds rounded to milliseconds, so the printed number is short and the same on every run.</summary>
    public double Seconds => Math.Round(Duration, 3);

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("arena", Arena);
            w.WriteNumber("seed", Seed);
            w.WriteString("result", Result);
            w.WriteNumber("duration", Seconds);
            w.WriteNumber("kills", Kills);
            w.WriteStartObject("added");
            w.WriteNumber("gold", Added.Gold);
            w.WriteNumber("gems", Added.Gems);
            w.WriteNumber("crowns", Added.Crowns);
            w.WriteNumber("exp", Added.Exp);
            w.WriteEndObject();
            w.WriteStartArray("karts");
            foreach (KartReport k in Karts)
            {
                w.WriteStartObject();
                w.WriteString("nickname", k.Nickname);
                w.WriteBoolean("bot", k.Bot);
                w.WriteNumber("car", k.Car);
                w.WriteNumber("weapon", k.Weapon);
                w.WriteNumber("character", k.Character);
                w.WriteNumber("kills", k.Kills);
                w.WriteBoolean("alive", k.Alive);
                if (k.Ability is not null)
                {
                    w.WriteString("ability", k.Ability);
                    w.WriteNumber("ability_uses", k.AbilityUses ?? 0);
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public string ToText(int n)
    {
        var sb = new StringBuilder();
        CultureInfo ci = CultureInfo.InvariantCulture;
        sb.Append(ci, $"battle {n}: {Arena} seed {Seed}: {Result} after {Seconds:0.000} s, {Kills} {(Kills == 1 ? "kill" : "kills")}; ");
        sb.Append(ci, $"added {Added.Gold} gold, {Added.Gems} gems, {Added.Crowns} crowns, {Added.Exp} exp");
        int width = 8;
        foreach (KartReport k in Karts)
        {
            width = Math.Max(width, k.Nickname.Length);
        }
        foreach (KartReport k in Karts)
        {
            sb.Append('\n');
            sb.Append(ci, $"  {k.Nickname.PadRight(width)}  {(k.Bot ? "bot   " : "player")}  car {k.Car}  weapon {k.Weapon}  character {k.Character}  ");
            sb.Append(ci, $"kills {k.Kills}  {(k.Alive ? "alive" : "wrecked")}");
            if (k.Ability is not null)
            {
                sb.Append(ci, $"  ability {(k.Ability.Length > 0 ? k.Ability : "none")} used {k.AbilityUses ?? 0}");
            }
        }
        return sb.ToString();
    }
}
