using System.Reflection;

namespace Wreckyard.Cli;

/// <summary>Which build this is: the program's version and the commit it was built from.</summary>
public static class BuildInfo
{
    static readonly Assembly Program = typeof(BuildInfo).Assembly;

    /// <summary>The version, without the source revision the build tools may append to it.</summary>
    public static string Version { get; } = ReadVersion();

    /// <summary>The commit, or "unknown" for a build made without git.</summary>
    public static string Commit { get; } = Program.GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "Commit")?.Value is { Length: > 0 } c ? c : "unknown";

    static string ReadVersion()
    {
        string v = Program.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? Program.GetName().Version?.ToString() ?? "0";
        int plus = v.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? v[..plus] : v;
    }
}
