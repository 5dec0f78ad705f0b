namespace Wreckyard.Services;

/// <summary>The connectivity probe's two pages (plain HTTP first, then HTTPS) and how long a probe may take.</summary>
public sealed record ProbeOptions
{
    /// <summary>Set in the environment, it takes the place of both pages: CI points it at the machine itself.</summary>
    public const string AddressVariable = "WRECKYARD_PROBE_ADDRESS";

    public string Http { get; init; } = "http://example.com/";
    public string Https { get; init; } = "https://example.com/";
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>These options with the environment's override, if set.</summary>
    public ProbeOptions WithEnvironment(Func<string, string?>? read = null)
    {
        string? address = (read ?? Environment.GetEnvironmentVariable)(AddressVariable);
        return string.IsNullOrWhiteSpace(address) ? this : this with { Http = address.Trim(), Https = address.Trim() };
    }
}
