using Wreckyard.Game.Services;

namespace Wreckyard.Cli;

/// <summary>--ads MODE: what the local advert network does with every advert.</summary>
public static class AdsOption
{
    public const string Name = "ads";

    static readonly (string Word, AdMode Mode)[] Modes =
    [
        ("watch", AdMode.Watch), ("close", AdMode.Close), ("fail", AdMode.Fail), ("none", AdMode.None),
    ];

    /// <summary>The mode given, or null when the option is absent.</summary>
    public static AdMode? Read(Arguments a)
    {
        string? v = a.Text(Name);
        if (v is null)
        {
            return null;
        }
        foreach ((string word, AdMode mode) in Modes)
        {
            if (word == v)
            {
                return mode;
            }
        }
        throw new UsageException($"--{Name}: '{v}' is not a mode (one of {string.Join(", ", Modes.Select(m => m.Word))})");
    }

    /// <summary>
    /// A run's advert options: with --ads every load fills at once as the mode says; without it a
    /// window follows the settings file and a headless run never fills. Only a window asks for consent.
    /// </summary>
    public static AdOptions For(AdMode? mode, bool window, AdSettings? settings, long seed) => new()
    {
        Mode = mode ?? (window ? AdMode.Player : AdMode.None),
        AskConsent = window,
        Settings = settings ?? new AdSettings(),
        Seed = unchecked((int)seed),
    };
}
