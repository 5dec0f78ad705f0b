/*
 * Tests the simulate command through its printed output, its messages on standard error and the
 * store it leaves in a data folder. Runs are seeded and capped at a number of seconds, which lets
 * whole outputs be compared as text. The tests cover the JSON fields and how they depend on each
 * other, progress carried between runs, the text report, the --verbose log and the choice of arena
 * when the stored name is unknown.
 */
using System.Text.Json;
using Wreckyard.Game.Content.Arenas;
using Wreckyard.Game.Progress;
using Wreckyard.Storage;
using static Wreckyard.Tests.CliRun;

namespace Wreckyard.Tests;

public class SimulateTests
{

    /// <summary>
    /// Empty entries are dropped, so the newline that ends the output does not count as another
    /// line.
    /// </summary>
    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void ASeededRunRepeatsByteForByteAndBattleNUsesSeedSPlusNMinusOne()
    {
        string[] args = ["simulate", "--arena", "Game1", "--battles", "3", "--seed", "40", "--seconds-cap", "60", "--json"];
        Result first = Run(args);
        Result again = Run(args);
        Assert.Equal(0, first.Code);
        Assert.Equal(first.Out, again.Out);

        string[] battles = Lines(first.Out);
        Assert.Equal(3, battles.Length);
        for (int n = 1; n <= 3; n++)
        {
            using JsonDocument doc = JsonDocument.Parse(battles[n - 1]);
            JsonElement b = doc.RootElement;
            // Comparing the names as a sequence fixes their order as well as their presence, so
            // adding, dropping or moving a field fails here.
            Assert.Equal(["arena", "seed", "result", "duration", "kills", "added", "karts"], b.EnumerateObject().Select(p => p.Name));
            Assert.Equal("Game1", b.GetProperty("arena").GetString());
            // With first seed 40 the three battles must report 40, 41 and 42.
            Assert.Equal(40 + n - 1, b.GetProperty("seed").GetInt32());
            string result = b.GetProperty("result").GetString()!;
            Assert.Contains(result, new[] { "win", "lose", "cap" });
            double duration = b.GetProperty("duration").GetDouble();
            Assert.InRange(duration, 0.001, 60.0);
            // Holds in both directions: a capped battle lasts exactly 60 seconds, and a battle won
            // or lost must not report that duration.
            Assert.Equal(result == "cap", duration == 60.0);

            int kills = b.GetProperty("kills").GetInt32();
            JsonElement added = b.GetProperty("added");
            Assert.Equal(["gold", "gems", "crowns", "exp"], added.EnumerateObject().Select(p => p.Name));
            // A capped battle never finishes, so it pays nothing; a finished one pays a crown a kill.
            Assert.Equal(result == "cap" ? 0 : kills, added.GetProperty("crowns").GetInt32());
            // A finished battle must pay some gold even when it is lost; only a capped one pays
            // none.
            Assert.Equal(result == "cap", added.GetProperty("gold").GetInt32() == 0);

            JsonElement[] karts = b.GetProperty("karts").EnumerateArray().ToArray();
            // The one extra kart is the player's, picked out below as the only kart whose bot flag
            // is false.
            Assert.Equal(ArenaTable.BotsPerBattle + 1, karts.Length);
            JsonElement player = Assert.Single(karts, k => !k.GetProperty("bot").GetBoolean());
            Assert.Equal(
                ["nickname", "bot", "car", "weapon", "character", "kills", "alive", "ability", "ability_uses"],
                player.EnumerateObject().Select(p => p.Name));
            Assert.Equal(kills, player.GetProperty("kills").GetInt32());
            // The player is alive after a win and also when the cap ends the battle; only a loss
            // means the player's kart is gone.
            Assert.Equal(result != "lose", player.GetProperty("alive").GetBoolean());
            Assert.StartsWith("Player", player.GetProperty("nickname").GetString());
            foreach (JsonElement bot in karts.Where(k => k.GetProperty("bot").GetBoolean()))
            {
                // A bot's entry has the player's fields without ability and ability_uses.
                Assert.Equal(["nickname", "bot", "car", "weapon", "character", "kills", "alive"], bot.EnumerateObject().Select(p => p.Name));
            }
        }
    }

    [Fact]
    public void ProgressCarriesOnInTheDataFolderAndABattleDependsOnlyOnItsSeedAndTheStore()
    {
        using var dir = new TempFolder();
        using var again = new TempFolder();
        string[] common = ["simulate", "--seconds-cap", "60", "--json"];
        Result whole = Run([.. common, "--battles", "2", "--seed", "7"]);

        Result one = Run([.. common, "--battles", "1", "--seed", "7", "--data-dir", dir.Path]);
        Result two = Run([.. common, "--battles", "1", "--seed", "8", "--data-dir", dir.Path]);
        // The second command finds the progress that the first one left in the folder, so two runs
        // of one battle must print the same bytes as one run of two battles, with seeds 7 and 8.
        Assert.Equal(whole.Out, one.Out + two.Out);

        // Capped battles do not raise the finished-levels count, so they are left out of the
        // expected number.
        int finished = Lines(whole.Out).Count(l => !l.Contains("\"result\":\"cap\"", StringComparison.Ordinal));
        using (SqliteStore s = SqliteStore.Open(Path.Combine(dir.Path, SqliteStore.FileName)))
        {
            Assert.Equal(finished, s.GetInt(Keys.FinishedLevels));
            Assert.Equal(1, s.GetInt(Keys.firstStart));
        }

        // The text report: one heading per battle, a line per kart, and a deterministic summary.
        Result text = Run("simulate", "--seconds-cap", "60", "--battles", "2", "--seed", "7", "--data-dir", again.Path);
        string[] lines = Lines(text.Out);
        // Each battle prints a heading, one line per bot and one for the player, and the summary
        // adds a last line. With 5 bots, for example, that makes 2 * 7 + 1 = 15.
        Assert.Equal(2 * (ArenaTable.BotsPerBattle + 2) + 1, lines.Length);
        Assert.StartsWith("battle 1: Game0 seed 7: ", lines[0]);
        // The first battle fills indexes 0 to BotsPerBattle + 1, so the next index holds the
        // second heading.
        Assert.StartsWith("battle 2: Game0 seed 8: ", lines[ArenaTable.BotsPerBattle + 2]);
        Assert.StartsWith("simulate: 2 battles from seed 7: ", lines[^1]);
        // Both memory figures name the runtime's type-check cache within them, so its doubling
        // can be told from memory a battle left behind; a runtime that moved it loses the note.
        Assert.Matches(@"after the first battle \d+ objects, \d+ managed bytes \(\d+ of them the runtime's type-check cache\), "
            + @"\d+ log lines kept; after the last \d+ objects, \d+ managed bytes \(\d+ of them", text.Err);
    }

    [Fact]
    public void TheGamesLogLinesReachStderrOnlyWithVerbose()
    {
        string[] args = ["simulate", "--arena", "Game0", "--seconds-cap", "5", "--seed", "3"];
        Result quiet = Run(args);
        Result verbose = Run([.. args, "--verbose"]);
        // --verbose may add only to standard error; standard output has to stay identical so that
        // it can still be compared or parsed.
        Assert.Equal(quiet.Out, verbose.Out);
        // Assert.Single also shows that nothing but the closing figures reaches standard error in
        // a quiet run.
        Assert.StartsWith("simulate: 1 battles in ", Assert.Single(Lines(quiet.Err)));
        Assert.Contains("special ready: ", verbose.Err);
    }

    [Fact]
    public void AStoreNamingNoArenaPlaysTheFirstArenaLikePlayWould()
    {
        using var dir = new TempFolder();
        // Puts a name that matches no arena in the store. The run must still succeed, fall back to
        // Game0 and say so on standard error.
        Assert.Equal(0, Run("store", "set", Keys.LoadGame, "Nowhere", "--text", "--data-dir", dir.Path).Code);
        Result r = Run("simulate", "--data-dir", dir.Path);
        Assert.Equal(0, r.Code);
        Assert.StartsWith("battle 1: Game0 ", r.Out);
        Assert.Contains("'Nowhere', which is no arena; using Game0", r.Err);
    }
}
