/*
 * Covers a remembered content check, the cache folder rule and the connection string the store
 * writes. The check tests give a CountingCheck's Run to a ContentStamp built from a folder and a
 * key, then count how often it really ran. A new ContentStamp is built for each call, so a result
 * can carry over only through the note in the folder, as between two starts of the program. The
 * last two tests need no folder: they compare with fixed paths and with the library's own builder.
 */
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using Wreckyard.Cli;
using Wreckyard.Storage;

namespace Wreckyard.Tests;

public class ContentStampTests
{
    /// <summary>
    /// Returns the problems it was built with and counts its calls. Built without arguments it
    /// returns an empty list, which ContentStamp takes as a pass.
    /// </summary>
    sealed class CountingCheck(params string[] problems)
    {
        public int Runs { get; private set; }

        public IReadOnlyList<string> Run()
        {
            Runs++;
            return problems;
        }
    }

    [Fact]
    public void APassIsRememberedForTheSameBuildOnlyAndAFailureNever()
    {
        using var dir = new TempFolder();
        var ok = new CountingCheck();
        Assert.Empty(new ContentStamp(dir.Path, "build A").Check(ok.Run));
        Assert.Empty(new ContentStamp(dir.Path, "build A").Check(ok.Run));
        // One run for two calls: the second found the note for the same key and returned an empty
        // list without calling Run.
        Assert.Equal(1, ok.Runs);

        // Another build finds the note of the first and checks for itself.
        var broken = new CountingCheck("Cars has 4 templates");
        Assert.Equal(["Cars has 4 templates"], new ContentStamp(dir.Path, "build B").Check(broken.Run));
        Assert.Equal(["Cars has 4 templates"], new ContentStamp(dir.Path, "build B").Check(broken.Run));
        // Two calls, two runs: a failure leaves no note, so the problem is reported again at the
        // next start.
        Assert.Equal(2, broken.Runs);
        // The failed build left the first build's note as it was.
        Assert.True(new ContentStamp(dir.Path, "build A").Passed());
        // The key must match whole. This one begins with the noted "build A", so a comparison by
        // prefix would wrongly accept it.
        Assert.False(new ContentStamp(dir.Path, "build A\nmore").Passed());
    }

    [Fact]
    public async Task BesideTheStartTheCheckAnswersAsThePlainOneDoes()
    {
        using var dir = new TempFolder();
        var broken = new CountingCheck("Weapons[9] 'Bare' has no WeaponBullet on its root");
        Assert.Equal(["Weapons[9] 'Bare' has no WeaponBullet on its root"], await new ContentStamp(dir.Path, "build A").StartBeside(broken.Run));
        Assert.False(new ContentStamp(dir.Path, "build A").Passed());

        // The shipped content passes, is noted, and the next start answers at once without checking.
        Assert.Empty(await new ContentStamp(dir.Path, "build A").StartBeside());
        Assert.True(new ContentStamp(dir.Path, "build A").Passed());
        Assert.Empty(await new ContentStamp(dir.Path, "build A").StartBeside(broken.Run));
        // The count is still 1 from the first call. Had the last start run the check, its problem
        // would have come back in place of the empty list.
        Assert.Equal(1, broken.Runs);
    }

    [Fact]
    public void AFolderThatCannotHoldTheNoteMeansCheckingEveryTime()
    {
        using var dir = new TempFolder();
        // A file where the folder should be: the note can be neither read nor written.
        string blocked = dir.File("blocked");
        File.WriteAllText(blocked, "");
        // The first folder lies below a plain file and so cannot be created; null stands for
        // having no folder at all. Both must fall back to checking without an exception.
        foreach (string? folder in new[] { Path.Combine(blocked, "cache"), null })
        {
            var ok = new CountingCheck();
            Assert.Empty(new ContentStamp(folder, "build A").Check(ok.Run));
            Assert.Empty(new ContentStamp(folder, "build A").Check(ok.Run));
            Assert.Equal(2, ok.Runs);
        }
        // The blocking file is still the only entry, so the failed attempts left nothing beside
        // it.
        Assert.Equal(["blocked"], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void TheKeyNamesTheRuntimeAndEveryAssemblyTheCheckRunsOn()
    {
        string key = ContentStamp.ForThisBuild().Key;
        Assert.StartsWith("runtime " + Environment.Version, key, StringComparison.Ordinal);
        foreach (string name in new[] { "Wreckyard.Game", "Wreckyard.Engine", "Jitter2", "wreckyard" })
        {
            // The line break before and the space after pin a whole name at the start of a line,
            // so a longer name that merely begins with "Wreckyard.Game" does not satisfy the
            // check.
            Assert.Contains("\n" + name + " ", key, StringComparison.Ordinal);
        }
        // Two builds of the key must agree, or a note could never match at the next start.
        Assert.Equal(key, ContentStamp.ForThisBuild().Key);
    }

    public static TheoryData<string, string?, string?> CacheFolders() => new()
    {
        { "linux", "/home/p/.cache/wreckyard", null },
        { "linux-xdg", "/xdg/cache/wreckyard", "/xdg/cache" },
        { "linux-relative-xdg", "/home/p/.cache/wreckyard", "rel/cache" },
        { "mac", "/home/p/Library/Caches/Wreckyard", null },
        { "windows", Path.Combine("C:/Users/p/AppData/Local", "Wreckyard", "cache"), null },
    };

    [Theory]
    [MemberData(nameof(CacheFolders))]
    public void TheCacheFolderFollowsEachSystemsRules(string system, string? expected, string? xdg)
    {
        // The row's prefix picks the system, so the rules are tested wherever the tests run. The
        // three Linux rows differ in xdg: an absolute path is used, a relative one is passed over
        // for HOME.
        OSPlatform os = system.StartsWith("mac", StringComparison.Ordinal) ? OSPlatform.OSX
            : system.StartsWith("windows", StringComparison.Ordinal) ? OSPlatform.Windows : OSPlatform.Linux;
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_CACHE_HOME"] = xdg, ["LOCALAPPDATA"] = "C:/Users/p/AppData/Local" };
        Assert.Equal(expected, DataFolder.Cache(name => env.GetValueOrDefault(name), os));
    }

    [Theory]
    [InlineData("/tmp/plain/progress.db")]
    [InlineData("/tmp/a;Mode=ReadOnly/progress.db")]
    [InlineData("/tmp/quote\"d/it's=here/progress.db")]
    [InlineData("/tmp/ leading and trailing /progress.db ")]
    [InlineData("/tmp/Игрок «7»/progress.db")]
    public void TheWrittenConnectionStringReadsBackAsTheBuilderWouldWriteIt(string path)
    {
        // Parsing the string back shows whether the path was quoted well. Unquoted,
        // "/tmp/a;Mode=ReadOnly/progress.db" would end at the semicolon and the rest would be read
        // as another setting.
        var read = new SqliteConnectionStringBuilder(SqliteStore.ConnectionString(path, SqliteOpenMode.ReadWrite, 7));
        var expected = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false, DefaultTimeout = 7 };
        // Compares settings and not text, so the two strings may quote the path differently.
        Assert.True(expected.EquivalentTo(read), read.ToString());
        Assert.Equal(path, read.DataSource);
    }
}
