namespace Wreckyard.Game.Services;

/// <summary>
/// The connectivity probe's HTTP side: the probe pages and a GET that answers in the
/// background. Runs that must not touch the network (headless, simulate, bench, tests) wire
/// none, so the check reads false.
/// </summary>
public interface IWebProbe
{
    /// <summary>The probe pages: the first over plain HTTP, the second over HTTPS.</summary>
    IReadOnlyList<string> Addresses { get; }

    /// <summary>The start of the page (80 characters) when it answered with success, else the empty text; never throws.</summary>
    Task<string> GetHtmlFromUri(string resource);
}
