using System.Runtime.InteropServices;

namespace Wreckyard.Storage;

/// <summary>Where the player's files live: the progress store and, later, the service logs.</summary>
public static class DataFolder
{
    /// <summary>
    /// The data folder: <paramref name="overrideDir"/> when given (from <c>--data-dir</c>);
    /// otherwise %APPDATA%\Wreckyard on Windows, ~/Library/Application Support/Wreckyard on
    /// macOS and $XDG_DATA_HOME/wreckyard (or ~/.local/share/wreckyard) elsewhere.
    /// </summary>
    public static string Resolve(string? overrideDir, Func<string, string?>? env = null, OSPlatform? os = null)
    {
        if (!string.IsNullOrEmpty(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }
        env ??= Environment.GetEnvironmentVariable;
        OSPlatform platform = os ?? Current();
        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        if (platform == OSPlatform.Windows)
        {
            string appData = env("APPDATA") is { Length: > 0 } a ? a : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return Path.Combine(appData, "Wreckyard");
        }
        if (platform == OSPlatform.OSX)
        {
            return Path.Combine(home, "Library", "Application Support", "Wreckyard");
        }
        // The XDG rules ignore a relative XDG_DATA_HOME.
        string? xdg = env("XDG_DATA_HOME");
        string dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "wreckyard");
    }

    /// <summary>
    /// The user's cache folder for the game (rebuildable files only): %LOCALAPPDATA%\Wreckyard\cache
    /// on Windows, ~/Library/Caches/Wreckyard on macOS and $XDG_CACHE_HOME/wreckyard (or
    /// ~/.cache/wreckyard) elsewhere; null when there is no home to put it in.
    /// </summary>
    public static string? Cache(Func<string, string?> env, OSPlatform? os = null)
    {
        OSPlatform platform = os ?? Current();
        if (platform == OSPlatform.Windows)
        {
            string? local = env("LOCALAPPDATA") is { Length: > 0 } l ? l : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return string.IsNullOrEmpty(local) ? null : Path.Combine(local, "Wreckyard", "cache");
        }
        string? home = env("HOME");
        if (platform == OSPlatform.OSX)
        {
            return string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Library", "Caches", "Wreckyard");
        }
        // The XDG rules ignore a relative XDG_CACHE_HOME.
        string? xdg = env("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "wreckyard");
        }
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", "wreckyard");
    }

    static OSPlatform Current() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
