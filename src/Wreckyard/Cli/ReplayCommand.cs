/*
 * Replays one recorded battle and reports how it ended. Run checks the arguments, picks the file,
 * loads it, builds a ReplayPlayback and drives it either headless or through Watch, then prints
 * the summary and writes the optional state dump. Load is the gate before playback: a recording
 * whose version or commit differs from BuildInfo is refused. Wrong arguments leave as
 * UsageException for CommandLine.Run to turn into exit code 2, while a ReplayException is caught
 * here and returns 2 directly.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Wreckyard.Engine.Core;
using Wreckyard.Game.Battle;
using Wreckyard.Replays;
using Wreckyard.Storage;

namespace Wreckyard.Cli;

/// <summary>
/// <c>wreckyard replay [FILE]</c>: plays a recorded battle again, the newest in the data
/// folder's "replays" when no file is named, in the window or with <c>--headless</c> as fast as
/// it goes. It reads the file and nothing else: no folder lock, no store, no services.
/// </summary>
public static class ReplayCommand
{
    public static int Run(Arguments a, TextWriter stdout, TextWriter stderr)
    {
        a.Allow("replay", "data-dir", "headless", "seconds", "screenshot", "dump-state", "window", "fps-cap", "verbose", "lang");
        // Words holds what follows the verb, so "replay a b" is refused and names b.
        if (a.Words.Count > 1)
        {
            throw new UsageException($"replay: unexpected '{a.Words[1]}' (one replay file at most)");
        }
        bool headless = a.Flag("headless");
        double? seconds = a.Seconds("seconds");
        string? screenshot = a.Text("screenshot");
        string? dump = a.Text("dump-state");
        string? language = a.Language("lang", Settings.LanguageChoice.Languages);
        int? fpsCap = a.Int("fps-cap", 0, 1000);
        (int Width, int Height)? window = a.Size("window", WindowedRunner.MinWidth, WindowedRunner.MinHeight, 16384);
        if (headless && screenshot is not null)
        {
            throw new UsageException("--screenshot needs a window; leave out --headless");
        }
        if (headless && window is not null)
        {
            throw new UsageException("--window needs a window; leave out --headless");
        }
        if (screenshot is not null && WritablePath.Problem(screenshot) is { } problem)
        {
            throw new UsageException($"--screenshot {screenshot}: {problem}");
        }
        // The dump is written only after playback, so a bad path is refused now and not after the
        // whole battle has run.
        if (dump is not null && WritablePath.Problem(dump) is { } dumpProblem)
        {
            throw new UsageException($"--dump-state {dump}: {dumpProblem}");
        }

        // A named file is used as given; --data-dir matters only when the newest recording has to
        // be looked up.
        string? path = a.Words.Count == 1 ? a.Words[0] : null;
        if (path is null)
        {
            string folder = ReplayFolder.Of(DataFolder.Resolve(a.Text("data-dir")));
            path = ReplayFolder.Newest(folder);
            if (path is null)
            {
                // Nothing is wrong with the command: there is just nothing to play yet.
                stderr.WriteLine($"wreckyard: no replays yet in {folder} (every battle played in the window is recorded there)");
                return 1;
            }
        }
        Replay replay;
        try
        {
            replay = Load(path);
        }
        catch (ReplayException e)
        {
            stderr.WriteLine("wreckyard: " + e.Message);
            return 2;
        }
        // Asked only for a window run, and after loading, so an unreadable or foreign replay is
        // reported first.
        if (!headless && !WindowedRunner.DisplayAvailable())
        {
            throw new UsageException("no display: use --headless");
        }
        // A cut-off recording is still playable: this is only a notice, and the run can still
        // return 0.
        if (!replay.Complete)
        {
            stderr.WriteLine($"wreckyard: replay {path} ends early (the battle was cut off after {replay.Seconds.ToString("0.0", CultureInfo.InvariantCulture)} s); it plays as far as it goes");
        }

        ReplayPlayback playback;
        try
        {
            // Like a run of the game: headless is English unless told, a window speaks the system's language.
            playback = new ReplayPlayback(replay, headless ? language ?? "en" : Settings.LanguageChoice.Choose(language, null, Environment.GetEnvironmentVariable));
        }
        catch (ReplayException e)
        {
            stderr.WriteLine("wreckyard: " + e.Message);
            return 2;
        }
        // Connected before either way of playing starts, so lines logged during playback reach
        // stderr; stdout carries only the summary.
        playback.World.Log.PrintTo(stderr.WriteLine, a.Flag("verbose"));
        if (headless)
        {
            playback.Run(seconds);
        }
        else
        {
            Watch(playback, seconds, screenshot, fpsCap, window, stderr);
        }
        stdout.WriteLine(Summary(playback));
        if (dump is not null)
        {
            File.WriteAllText(dump, BattleState.Dump(playback.World));
        }
        return 0;
    }

    /// <summary>
    /// Kept out of Run's body, so the code that creates the window backend is compiled only when a
    /// replay is watched.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Watch(ReplayPlayback playback, double? seconds, string? screenshot, int? fpsCap, (int Width, int Height)? window, TextWriter stderr)
    {
        // Without --window the size is 1280x720, not the player's saved one, since the settings
        // are not read here. The window is disposed before Run prints the summary, even if the
        // viewer throws.
        using var backend = new Backend.RaylibBackend(window?.Width ?? 1280, window?.Height ?? 720, "Wreckyard replay");
        backend.FpsCapOverride = fpsCap;
        Backend.ReplayViewer.Run(backend, playback, seconds, screenshot, stderr);
    }

    /// <summary>Reads a replay and checks it comes from this very build.</summary>
    public static Replay Load(string path)
    {
        Replay replay = ReplayFormat.Read(path);
        ReplayHeader h = replay.Header;
        // Both must match exactly: the same version built from another commit is refused too.
        if (h.Version != BuildInfo.Version || h.Commit != BuildInfo.Commit)
        {
            // Another build may play a battle differently, so it is not shown at all.
            throw new ReplayException($"replay {path} was recorded by build {h.Version} (commit {h.Commit}); this is build {BuildInfo.Version} (commit {BuildInfo.Commit})");
        }
        return replay;
    }

    static string Summary(ReplayPlayback p)
    {
        ReplayHeader h = p.Replay.Header;
        GameManager? gm = GameManager.Of(p.World);
        // Judged from the world as playback left it: a finished battle is a win if the player
        // still exists, else a loss. Stopping with --seconds before the end gives "unfinished",
        // whatever the recorded battle came to.
        string result = gm is null || !gm.gameFinished ? "unfinished" : gm.Player.Exists() ? "win" : "lose";
        CultureInfo ci = CultureInfo.InvariantCulture;
        // Each half is given the invariant culture, so 12.5 seconds reads "12.500 s" under every
        // locale.
        return string.Create(ci, $"replay {p.Replay.Path}: {h.Arena} seed {h.Seed}, recorded {h.RecordedUtc:yyyy-MM-dd HH:mm:ss} UTC: ")
            + string.Create(ci, $"{result}, {p.FrameIndex} of {p.Replay.Frames.Count} frames, {p.Elapsed:0.000} s played");
    }
}
