using Wreckyard.Cli;

namespace Wreckyard.Tests;

/// <summary>The developer keys work only in a run started with --dev.</summary>
public class DevFlagTests
{
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "70")]
    public void QDestroysEveryBotOnlyWithDev(bool dev, string goldAfter)
    {
        using var dir = new TempFolder();
        string script = dir.File("q.json");
        // The karts are released at 3 s; Q at 5 s, and a win would be booked on the next frame.
        File.WriteAllText(script, """[{"at": 5, "key": "Q"}, {"at": 6, "quit": true}]""");
        string[] args = ["--headless", "--scene", "Game0", "--seed", "3", "--script", script, "--data-dir", dir.Path];
        var err = new StringWriter();
        Assert.Equal(0, CommandLine.Run(dev ? [.. args, "--dev"] : args, TextWriter.Null, err));

        // A won battle with no kills pays 70 gold; without the key the battle is still on.
        var gold = new StringWriter();
        CommandLine.Run(["store", "get", "Gold", "--data-dir", dir.Path], gold, TextWriter.Null);
        Assert.Equal(goldAfter, gold.ToString().Trim());
    }
}
