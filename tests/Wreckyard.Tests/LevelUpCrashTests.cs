using Wreckyard.Engine.Core;
using Wreckyard.Game;
using Wreckyard.Game.Progress;
using Wreckyard.Storage;

namespace Wreckyard.Tests;

/// <summary>
/// A rise of several levels pays every level in the same change as the new level and
/// experience: whichever commit of the menu's start fails, and wherever the process is then
/// killed, the file holds all of the level-up or none of it.
/// </summary>
public class LevelUpCrashTests
{
    static readonly string[] RewardKeys = ["PlayerExp", "PlayerLevel", "Gold", "Gem", "Game1", "Game2", "Game3", "Game4", "iMap"];

    static string RewardState(string path)
    {
        using SqliteStore s = SqliteStore.Open(path);
        return string.Join(", ", RewardKeys.Select(k => $"{k}={s.GetInt(k)}"));
    }

    static void Prepare(string path)
    {
        using SqliteStore s = SqliteStore.Open(path);
        s.SetInt("firstStart", 1);
        s.SetString("Nickname", "Player12345");
        s.SetInt("Weapon0", 1);
        s.SetInt("Car0", 1);
        s.SetInt("Character0", 1);
        s.SetString("LoadGame", "Game0");
        s.SetInt("PlayerLevel", 1);
        s.SetInt("PlayerExp", 650); // levels 2, 3 and 4: 100 + 200 + 300, 50 left
        s.SetInt("Gold", 5);
    }

    /// <summary>Opens the menu and runs its first frame, every commit from number failAt on failing, as a crash there would leave it (none when null); returns the commits made.</summary>
    static int OpenMenu(string path, int? failAt)
    {
        int failing = int.MaxValue;
        SqliteStore file = SqliteStore.Open(path, null, new StoreOptions { FailCommit = n => n >= failing });
        var world = new World(new FallbackStore(file, _ => { }), seed: 3);
        GameScenes.Register(world, new GameOptions());
        int before = file.Commits;
        if (failAt is { } k)
        {
            failing = before + k;
        }
        world.LoadSceneNow(SceneNames.Menu);
        world.Frame(0.02f);
        int commits = file.Commits - before;
        file.Dispose(); // killed here: nothing held in memory is saved
        return commits;
    }

    [Fact]
    public void ALevelUpIsOnDiskWholeOrNotAtAll()
    {
        using var reference = new TempFolder();
        string refPath = reference.File(SqliteStore.FileName);
        Prepare(refPath);
        string before = RewardState(refPath);
        int commits = OpenMenu(refPath, null);
        string after = RewardState(refPath);
        Assert.Equal("PlayerExp=50, PlayerLevel=4, Gold=905, Gem=900, Game1=1, Game2=1, Game3=1, Game4=0, iMap=1", after);
        Assert.InRange(commits, 1, 20);

        for (int k = 1; k <= commits; k++)
        {
            using var dir = new TempFolder();
            string path = dir.File(SqliteStore.FileName);
            Prepare(path);
            OpenMenu(path, k);
            string found = RewardState(path);
            Assert.True(found == before || found == after, $"commit {k} of {commits} failed and the file holds only some of the level-up: {found}");
        }
    }
}
