using Wreckyard.Game.Services;

namespace Wreckyard.Services;

/// <summary>
/// The connectivity probe's GET: a real request with a time-out. A status from 200 to 298 reads
/// the first 80 characters of the body into an 80-character buffer, so even an empty answer
/// (204) gives a text that is not empty; any other status or any failure gives the empty text.
/// </summary>
public sealed class HttpProbe : IWebProbe, IDisposable
{
    const int Characters = 80;

    readonly HttpClient http;

    public HttpProbe(ProbeOptions options)
    {
        Addresses = [options.Http, options.Https];
        http = new HttpClient { Timeout = options.Timeout };
    }

    public IReadOnlyList<string> Addresses { get; }

    public Task<string> GetHtmlFromUri(string resource) => Task.Run(() => Get(resource));

    async Task<string> Get(string resource)
    {
        try
        {
            using HttpResponseMessage response = await http.GetAsync(resource, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (code < 200 || code >= 299)
            {
                return "";
            }
            using var reader = new StreamReader(await response.Content.ReadAsStreamAsync().ConfigureAwait(false));
            var buffer = new char[Characters];
            int filled = 0;
            while (filled < Characters)
            {
                int n = await reader.ReadAsync(buffer.AsMemory(filled)).ConfigureAwait(false);
                if (n == 0)
                {
                    break;
                }
                filled += n;
            }
            return new string(buffer);
        }
        catch (Exception)
        {
            // No network, no name, refused, timed out, a broken stream: all mean "not reachable".
            return "";
        }
    }

    public void Dispose() => http.Dispose();
}
