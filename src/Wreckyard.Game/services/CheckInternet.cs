using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Services;

/// <summary>
/// Was the network reachable when the game started? One GET of a probe page at start-up, in the
/// background: <see cref="InternetStatus"/> reads false until it answers, then keeps its answer
/// for the rest of the run. Advert reports carry it as "connection"; nothing else depends on it.
/// </summary>
public sealed class CheckInternet : Component
{
    public const string ObjectName = "CheckInternet";

    float timer;
    public bool InternetStatus;
    Task<string>? probe;

    /// <summary>The component on the advert object, or on its own kept object, if any.</summary>
    public static CheckInternet? Of(World world) =>
        world.Find("ADS")?.GetComponent<CheckInternet>() ?? world.Find(ObjectName)?.GetComponent<CheckInternet>();

    protected override void Start() => TryConnect(0);

    /// <summary>Probes the first page when i is 0, the second otherwise; only once the delay has run out.</summary>
    public void TryConnect(int i)
    {
        timer -= Time.DeltaTime;
        if (timer < 0f && World.Services.Get<IWebProbe>() is { Addresses.Count: > 0 } web)
        {
            string address = web.Addresses[Math.Min(i == 0 ? 0 : 1, web.Addresses.Count - 1)];
            probe = web.GetHtmlFromUri(address);
        }
    }

    protected override void Update()
    {
        // The answer is taken up here, on the game's thread, the frame after it arrives.
        if (probe is { IsCompleted: true } done)
        {
            InternetStatus = done.IsCompletedSuccessfully && done.Result.Length > 0;
            probe = null;
        }
    }
}
