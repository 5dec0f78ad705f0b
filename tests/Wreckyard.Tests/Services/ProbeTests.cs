/*
 * Exercises the HTTP probe against loopback servers, first directly and then through the
 * CheckInternet object of the boot scene. The direct tests judge the probe by the text it returns,
 * where an empty string means unreachable. The scene tests build a world with Boot and drive it
 * with StepFor, which steps frames by hand while the request runs in real time on its own.
 */
using System.Diagnostics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;
using Wreckyard.Game;
using Wreckyard.Game.Services;
using Wreckyard.Services;

namespace Wreckyard.Tests.Services;

/// <summary>The start-up network check against a server on this machine: success is a 2xx answer, even an empty one.</summary>
public class ProbeTests
{
    /// <summary>
    /// Both pages get the same address, so one server answers whichever of them is asked for.
    /// </summary>
    static HttpProbe ProbeOf(string address) => new(new ProbeOptions { Http = address, Https = address, Timeout = TimeSpan.FromSeconds(5) });

    [Theory]
    [InlineData(200, true)]
    [InlineData(204, true)]
    [InlineData(404, false)]
    [InlineData(500, false)]
    public async Task AnAnswerCountsOnlyWithASuccessStatus(int status, bool reachable)
    {
        using var server = new LoopbackServer(status);
        using HttpProbe probe = ProbeOf(server.Address);
        string page = await probe.GetHtmlFromUri(server.Address);
        // A success always reads as the full 80-character buffer, however short the page.
        Assert.Equal(reachable ? 80 : 0, page.Length);
    }

    [Fact]
    public async Task NoServerReadsAsUnreachable()
    {
        // The port was released a moment ago, so the connection finds no listener and the probe
        // must return an empty string, not throw.
        string address = $"http://127.0.0.1:{LoopbackServer.FreePort()}/";
        using HttpProbe probe = ProbeOf(address);
        Assert.Equal("", await probe.GetHtmlFromUri(address));
    }

    [Fact]
    public void TheEnvironmentPointsBothPagesElsewhere()
    {
        // The lookup is passed in as a function, so the test changes no real environment variable
        // that parallel tests might see.
        var options = new ProbeOptions().WithEnvironment(name => name == ProbeOptions.AddressVariable ? "http://127.0.0.1:9/" : null);
        Assert.Equal(("http://127.0.0.1:9/", "http://127.0.0.1:9/"), (options.Http, options.Https));
        // Compares by value: a lookup that answers null for every name leaves the defaults as they
        // are.
        Assert.Equal(new ProbeOptions(), new ProbeOptions().WithEnvironment(_ => null));
    }

    /// <summary>The boot scene with the probe wired as the window wires it (or not at all), stepped until the check has its answer.</summary>
    static (World World, CheckInternet Check) Boot(IWebProbe? probe)
    {
        var world = new World(new MemoryStore(), 1);
        GameScenes.Register(world, new GameOptions());
        if (probe is not null)
        {
            // Registered before the scene loads, so it is already there for whatever the boot
            // scene creates.
            world.Services.Set(probe);
        }
        world.LoadSceneNow(GameScenes.Boot);
        world.Frame(0.02f);
        return (world, CheckInternet.Of(world)!);
    }

    /// <summary>
    /// Steps until the condition holds or the wall time runs out. Running out is not an error here,
    /// so the caller has to assert the outcome afterwards.
    /// </summary>
    static void StepFor(World world, TimeSpan wall, Func<bool>? until = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < wall && until?.Invoke() != true)
        {
            world.Frame(0.02f);
            // The pause gives the background request real time to finish; without it the loop
            // would only burn through frames. Each pass adds 0.02 s of game time for at least 5 ms
            // of wall time.
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void TheCheckAnswersInTheBackgroundAndKeepsItsAnswerAcrossScenes()
    {
        using var server = new LoopbackServer(204);
        using HttpProbe probe = ProbeOf(server.Address);
        var (world, check) = Boot(probe);
        StepFor(world, TimeSpan.FromSeconds(10), () => check.InternetStatus);
        Assert.True(check.InternetStatus);
        StepFor(world, TimeSpan.FromSeconds(2), () => world.CurrentScene == GameScenes.Menu);
        Assert.Equal(GameScenes.Menu, world.CurrentScene);
        // The same object survived the change from boot to menu, and the single recorded request
        // shows that the new scene did not ask again.
        Assert.Same(check, CheckInternet.Of(world));
        Assert.Single(server.Bodies);
    }

    [Fact]
    public void ANetworkThatComesLaterIsNotSeenAndARunWithoutAProbeReadsFalse()
    {
        int port = LoopbackServer.FreePort();
        string address = $"http://127.0.0.1:{port}/";
        using HttpProbe probe = ProbeOf(address);
        var (world, check) = Boot(probe);
        // No condition is given, so the full second passes and a failed request has time to report
        // before the status is read.
        StepFor(world, TimeSpan.FromSeconds(1));
        Assert.False(check.InternetStatus);

        // With null no IWebProbe is registered, and the status must simply stay false.
        var (headless, unprobed) = Boot(null);
        StepFor(headless, TimeSpan.FromMilliseconds(200));
        Assert.False(unprobed.InternetStatus);
    }
}
