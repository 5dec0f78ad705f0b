using Wreckyard.Engine.Core;
using Wreckyard.Game;
using Wreckyard.Storage;

namespace Wreckyard.Cli;

/// <summary>
/// The program's command line. <see cref="Run"/> is the whole program minus the console, so
/// tests call it with their own writers: 0 is success, 1 a failure at run time (a missing key,
/// a store that cannot be opened), 2 wrong arguments, with a one-line reason on stderr.
/// </summary>
public static class CommandLine
{
    public const string Usage = """
        Usage:
          wreckyard [--data-dir DIR] [--scene NAME] [--seed N] [--headless] [--seconds S]
                    [--script FILE] [--screenshot FILE] [--autopilot] [--fps-cap N] [--verbose]
                    [--window WxH] [--dev] [--date YYYY-MM-DD] [--lang LANG] [--dump-state FILE]
                    [--ads MODE]
          wreckyard store dump | get KEY | set KEY VALUE [--text]   [--data-dir DIR]
          wreckyard bench [--karts N] [--seconds S] [--json] [--verbose]
          wreckyard simulate [--arena NAME] [--battles N] [--seed S] [--seconds-cap S]
                             [--data-dir DIR] [--json] [--verbose] [--independent [--jobs N]]
                             [--ads MODE]
          wreckyard replay [FILE] [--headless] [--seconds S] [--screenshot FILE] [--data-dir DIR]
                           [--lang LANG] [--dump-state FILE]
          wreckyard --help

        Playing:
          --data-dir DIR     folder of the progress store (default: the user's data folder)
          --scene NAME       start in this scene instead of "firstScene"
          --seed N           fixed random seed, any 64-bit whole number (default: from the
                             clock, printed at start)
          --headless         no window: run fixed steps as fast as possible; needs --seconds
                             or a script that quits
          --seconds S        stop after S seconds of game time
          --script FILE      timed input and UI actions (a JSON list of at most 16 MiB, see
                             README.md)
          --screenshot FILE  save the last frame as PNG on exit (window only; FILE's folder
                             must exist and be writable, checked at start)
          --fps-cap N        draw at most N frames a second (0: as fast as the machine can);
                             the game asks for 60, and the mean frame rate is printed on exit
          --autopilot        the player's kart drives and fires by itself
          --verbose          print the game's log lines on stderr too, not only notices and
                             errors (also for bench and simulate)
          --window WxH       open the window at this size in pixels (default: the settings
                             file's [display] width and height, 1280x720 at first)
          --dev              developer keys in battle: Q destroys every bot (also
                             [developer] keys = true in the settings file)
          --date YYYY-MM-DD  play as if today were this day (the daily bonus and the
                             reward calendar count days by it)
          --lang LANG        the game's language: en, ru, ar, fr, vi or pt (default: the
                             settings file's [display] language, else the system's from
                             LC_ALL, LC_MESSAGES or LANG; a headless run is English without it)
          --dump-state FILE  write the battle's state at the end (karts, bodies, timers) as
                             text, to compare a run with its replay
          --ads MODE         what every advert does: watch (plays to its end by itself), close
                             (closed at once, a rewarded one before its reward), fail (cannot
                             be displayed) or none (never ready); loads fill at once and a
                             rewarded advert lasts [ads] scripted_rewarded_seconds (5). Without
                             it the window follows the settings file and a headless run is none

        Commands:
          store dump         every stored key and value as one JSON object
          store get KEY      the stored value; exit 1 when the key was never written
          store set KEY VALUE [--text]
                             write an integer, or a text with --text
          bench              simulation speed: --karts N (6) karts for --seconds S (60) of
                             game time in the "Bench" arena; --json for a machine-readable line
          simulate           N (1) headless battles in a row with the player on autopilot, on one
                             progress store (a fresh temporary one unless --data-dir); battle n
                             uses seed S + n - 1 and the arena NAME (default: the store's
                             LoadGame); each ends when it is won or lost or when its clock
                             reaches --seconds-cap (300); --json prints one object per battle;
                             --independent starts every battle from the same store (read, never
                             written) and plays them on --jobs N threads (default: the cores)
          replay [FILE]      plays a recorded battle again exactly as it went (default: the last
                             one in the data folder's replays/; every battle in the window is
                             recorded, the last ten are kept); in the window P or Esc pauses,
                             F doubles the speed, C frees the camera, Q leaves; its labels
                             are in --lang LANG (else the system's in the window, English
                             headless)

        """;

    /// <summary>Checks every template the store can name, as the game does before it starts;
    /// true, with one line per problem on stderr, when something is missing. With
    /// <paramref name="remembered"/>, a build that passed before is not checked again.</summary>
    internal static bool ContentBroken(TextWriter stderr, bool remembered = false) =>
        ContentBroken(remembered ? ContentStamp.ForThisBuild().Check() : GameScenes.CheckContent(), stderr);

    static bool ContentBroken(IReadOnlyList<string> problems, TextWriter stderr)
    {
        foreach (string p in problems)
        {
            stderr.WriteLine($"wreckyard: broken game content: {p}");
        }
        return problems.Count > 0;
    }

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            Arguments a = Arguments.Parse(args);
            if (a.Help)
            {
                stdout.Write(Usage);
                return 0;
            }
            // Begun by the program's first lines already; a caller of Run (a test) begins it here.
            ColdStart.Begin();
            return a.Verb switch
            {
                "store" => StoreCommand.Run(a, stdout, stderr),
                "bench" => BenchCommand.Run(a, stdout, stderr),
                "simulate" => SimulateCommand.Run(a, stdout, stderr),
                "replay" => ReplayCommand.Run(a, stdout, stderr),
                _ => Play(a, stderr),
            };
        }
        catch (UsageException e)
        {
            stderr.WriteLine("wreckyard: " + e.Message);
            return 2;
        }
        catch (StoreUnavailableException e)
        {
            stderr.WriteLine("wreckyard: " + e.Message);
            return 1;
        }
    }

    static int Play(Arguments a, TextWriter stderr)
    {
        // The content check builds the menu once in a world of its own (unchecked when this build
        // passed before): it runs beside the reading of the arguments, the opening of the store
        // and the window, and is waited for before this run's world shows anything. A wrong
        // argument ends the run before it is waited for, and it only ever writes its own note.
        // A window's warm-up plays the boot scene and the menu itself, so only a headless run
        // has a noted build rehearse the menu here.
        Task<IReadOnlyList<string>> contentCheck = ContentStamp.StartBesideForThisBuild(rehearse: a.Flag("headless"));
        // The window needs the settings' size: they are read and parsed while the arguments are checked and the window library gets ready.
        Settings.SettingsFile.Reading? reading = a.Flag("headless") ? null : Settings.SettingsFile.StartReading(Storage.DataFolder.Resolve(a.Raw("data-dir")));
        a.Allow("", "data-dir", "scene", "seed", "headless", "seconds", "script", "screenshot", "autopilot", "fps-cap", "verbose", "window", "dev",
            "dump-state", "date", "lang", AdsOption.Name);
        if (a.Words.Count > 0)
        {
            throw new UsageException($"unexpected '{a.Words[0]}' (see --help)");
        }
        bool headless = a.Flag("headless");
        double? seconds = a.Seconds("seconds");
        long? fixedSeed = a.Long("seed");
        string? screenshot = a.Text("screenshot");
        string? dump = a.Text("dump-state");
        int? fpsCap = a.Int("fps-cap", 0, 1000);
        (int Width, int Height)? window = a.Size("window", WindowedRunner.MinWidth, WindowedRunner.MinHeight, 16384);
        string? scene = a.Text("scene");
        DateOnly? date = a.Date("date");
        string? language = a.Language("lang", Settings.LanguageChoice.Languages);
        Game.Services.AdMode? adMode = AdsOption.Read(a);
        string? scriptPath = a.Text("script");
        Script? script = scriptPath is null ? null : Script.Load(scriptPath);

        if (headless && seconds is null && script is not { Quits: true })
        {
            throw new UsageException("--headless needs --seconds S or a script that quits, or it would never end");
        }
        if (headless && screenshot is not null)
        {
            throw new UsageException("--screenshot needs a window; leave out --headless");
        }
        if (screenshot is not null && WritablePath.Problem(screenshot) is { } problem)
        {
            throw new UsageException($"--screenshot {screenshot}: {problem}");
        }
        script?.CheckScreenshots();
        if (headless && window is not null)
        {
            throw new UsageException("--window needs a window; leave out --headless");
        }
        if (!headless && !WindowedRunner.DisplayAvailable())
        {
            throw new UsageException("no display: use --headless");
        }
        if (!headless)
        {
            WindowedRunner.Prepare();
        }

        long seed = fixedSeed ?? (DateTime.UtcNow.Ticks & 0x7FFFFFFF);
        // The store file opens on another thread while the window opens on this one.
        PlayerProgress.Opening opening = PlayerProgress.Start(a.Text("data-dir"), stderr.WriteLine);
        // A headless run stays the same on every machine: it neither reads nor writes the settings,
        // and its language is English unless --lang says otherwise, whatever the locale.
        var settingsNotices = new List<string>();
        Settings.PlayerSettings? settings;
        IDisposable? openWindow = null;
        PlayerProgress progress;
        World world;
        GameOptions options;
        try
        {
            settings = reading is null ? null : Settings.SettingsFile.Load(reading, opening.Folder, settingsNotices.Add);
            if (settings is not null)
            {
                openWindow = WindowedRunner.Open(window ?? (settings.Width, settings.Height), window is null && settings.Fullscreen);
            }
            // The world and its scenes are made while the store file opens; nothing reads the
            // store before the boot scene loads.
            world = new World(NotOpenYet.Store, seed) { Clock = ClockFor(date) };
            options = OptionsFor(a.Flag("autopilot"), a.Flag("dev"), settings);
            GameScenes.Register(world, options);
            progress = opening.Finish();
        }
        catch
        {
            openWindow?.Dispose();
            opening.Dispose();
            throw;
        }
        using IDisposable? windowOpen = openWindow;
        using PlayerProgress progressHeld = progress;
        if (ContentBroken(contentCheck.GetAwaiter().GetResult(), stderr))
        {
            return 1;
        }
        world.Store = progress.Store;
        world.Log.PrintTo(stderr.WriteLine, a.Flag("verbose"));
        progress.Attach(world);
        foreach (string line in settingsNotices)
        {
            world.Log.Notice(line);
        }
        world.SystemLanguage = headless ? language ?? "en"
            : Settings.LanguageChoice.Choose(language, settings!.Language, Environment.GetEnvironmentVariable);
        // The controls screen writes the bindings at once; a scripted run's changes are its own.
        world.Services.Set<Engine.Input.IControlBindings>(settings is null || script is not null
            ? new Engine.Input.ControlBindings(settings?.Controls)
            : new Settings.SavedControlBindings(progress.Folder, settings.Controls, world.Log.Notice));
        // Analytics go to the data folder in every run; only the window checks the network.
        using Services.PlatformServices services = Services.PlatformServices.Attach(world, progress.Folder,
            settings?.Analytics ?? new Services.AnalyticsOptions(), settings?.Probe, window: !headless,
            new SqliteLeaderboard(progress.StoreFile, world.Log.Notice), haptics: true);
        // Every battle in the window is recorded; the last file is closed when the run ends.
        using Replays.BattleRecorder? recorder = headless ? null
            : new Replays.BattleRecorder(world, Replays.ReplayFolder.Of(progress.Folder), seed, options, stderr.WriteLine);
        world.Services.Set(AdsOption.For(adMode, window: !headless, settings?.Ads, seed));
        if (scene is not null && scene != GameScenes.Boot)
        {
            // The boot scene's kept objects come first, so a run started anywhere has its services.
            Game.Content.Screens.ServiceObjects.Build(world);
        }
        LoadFirstScene(world, scene ?? GameScenes.Boot);
        if (fixedSeed is null)
        {
            stderr.WriteLine($"wreckyard: seed {seed} (repeat this run with --seed {seed})");
        }

        ScriptPlayer? player = script is null ? null : new ScriptPlayer(script, stderr);
        if (headless)
        {
            HeadlessRunner.Run(world, player, seconds, stderr);
        }
        else
        {
            var closed = WindowedRunner.Run(world, player, seconds, screenshot, fpsCap, stderr, openWindow!, recorder);
            // The size the player left the window at is the next run's; a size or a script from
            // the command line is that run's own and is not remembered.
            if (window is null && script is null)
            {
                Settings.SettingsFile.SaveDisplay(progress.Folder, closed.Width, closed.Height, closed.FullScreen, world.Log.Notice);
            }
        }
        if (dump is not null)
        {
            File.WriteAllText(dump, Replays.BattleState.Dump(world));
        }
        return 0;
    }

    /// <summary>The machine's calendar, or one stopped on the day --date gives.</summary>
    internal static IClock ClockFor(DateOnly? date) => date is { } day ? new FixedClock(day) : new LocalClock();

    /// <summary>The game's options from the command line's flags and the player's settings (none when headless).</summary>
    internal static GameOptions OptionsFor(bool autopilot, bool dev, Settings.PlayerSettings? settings) => new()
    {
        Autopilot = autopilot,
        Dev = dev || settings is { DevKeys: true },
        Codes = settings?.Codes,
    };

    /// <summary>Loads the starting scene; an unknown name is a usage error that lists the known ones.</summary>
    public static void LoadFirstScene(World world, string scene)
    {
        if (!world.HasScene(scene))
        {
            string known = string.Join(", ", world.SceneNames.Order(StringComparer.Ordinal));
            throw new UsageException($"unknown scene '{scene}' (known: {known})");
        }
        world.LoadSceneNow(scene);
    }
}
