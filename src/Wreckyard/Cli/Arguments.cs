using System.Globalization;

namespace Wreckyard.Cli;

/// <summary>Wrong arguments: the message is the one-line reason shown to the user (exit code 2).</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>
/// The command line split into a verb, its positional words and its options. Options are
/// <c>--name value</c> or <c>--name=value</c>; <c>--</c> ends them, and a word like "-5" is a
/// value, not an option, so <c>store set Gold -5</c> works.
/// </summary>
public sealed class Arguments
{
    /// <summary>Options that take a value; every other option is a flag.</summary>
    static readonly HashSet<string> ValueOptions = new(StringComparer.Ordinal)
    {
        "data-dir", "scene", "seed", "seconds", "script", "screenshot", "karts", "arena", "battles", "seconds-cap", "fps-cap",
        "window", "dump-state", "date", "lang", "jobs", "ads",
    };

    static readonly HashSet<string> Verbs = new(StringComparer.Ordinal) { "store", "bench", "simulate", "replay" };

    readonly Dictionary<string, string?> options = new(StringComparer.Ordinal);

    Arguments() { }

    /// <summary>"store", "bench", "simulate", "replay", or null for playing the game.</summary>
    public string? Verb { get; private set; }

    /// <summary>Words after the verb that are not options.</summary>
    public List<string> Words { get; } = new();

    public bool Help => options.ContainsKey("help") || options.ContainsKey("h");

    public static Arguments Parse(IReadOnlyList<string> args)
    {
        var a = new Arguments();
        bool optionsEnded = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!optionsEnded && arg == "--")
            {
                optionsEnded = true;
                continue;
            }
            if (!optionsEnded && IsOption(arg))
            {
                string name = arg.TrimStart('-');
                string? value = null;
                int eq = name.IndexOf('=', StringComparison.Ordinal);
                if (eq >= 0)
                {
                    value = name[(eq + 1)..];
                    name = name[..eq];
                }
                if (ValueOptions.Contains(name) && value is null)
                {
                    if (i + 1 >= args.Count)
                    {
                        throw new UsageException($"--{name} needs a value");
                    }
                    value = args[++i];
                }
                if (a.options.ContainsKey(name))
                {
                    throw new UsageException($"--{name} is given twice");
                }
                a.options[name] = value;
                continue;
            }
            if (a.Verb is null && a.Words.Count == 0)
            {
                if (!Verbs.Contains(arg))
                {
                    throw new UsageException($"unknown command '{arg}' (commands: store, bench, simulate, replay; see --help)");
                }
                a.Verb = arg;
                continue;
            }
            a.Words.Add(arg);
        }
        return a;
    }

    static bool IsOption(string arg) =>
        arg.Length > 1 && arg[0] == '-' && !(char.IsAsciiDigit(arg[1]) || arg[1] == '.');

    /// <summary>Fails on any option not in the list, naming the command it was given to.</summary>
    public void Allow(string command, params string[] allowed)
    {
        foreach (string name in options.Keys)
        {
            if (name is "help" or "h")
            {
                continue;
            }
            if (Array.IndexOf(allowed, name) < 0)
            {
                throw new UsageException((command.Length > 0 ? command + ": " : "") + $"unknown option --{name} (see --help)");
            }
            if (!ValueOptions.Contains(name) && options[name] is not null)
            {
                throw new UsageException($"--{name} takes no value");
            }
        }
    }

    public bool Flag(string name) => options.ContainsKey(name);

    /// <summary>The option's value as given, unchecked (null when it is missing); <see cref="Text"/> checks it.</summary>
    public string? Raw(string name) => options.GetValueOrDefault(name);

    public string? Text(string name)
    {
        if (!options.TryGetValue(name, out string? v))
        {
            return null;
        }
        if (string.IsNullOrEmpty(v))
        {
            throw new UsageException($"--{name} needs a value");
        }
        return v;
    }

    public int? Int(string name, int min = int.MinValue, int max = int.MaxValue) => (int?)Long(name, min, max);

    /// <summary>A whole number in [min, max]; a number too big for 64 bits is out of range, not "not a number".</summary>
    public long? Long(string name, long min = long.MinValue, long max = long.MaxValue)
    {
        string? v = Text(name);
        if (v is null)
        {
            return null;
        }
        if (!long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n))
        {
            if (System.Numerics.BigInteger.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            {
                throw new UsageException($"--{name}: {v} is out of range ({min} to {max})");
            }
            throw new UsageException($"--{name}: '{v}' is not a whole number");
        }
        if (n < min || n > max)
        {
            throw new UsageException($"--{name}: {n} is out of range ({min} to {max})");
        }
        return n;
    }

    /// <summary>A window size written as WIDTHxHEIGHT ("1280x720"), each side within its limits.</summary>
    public (int Width, int Height)? Size(string name, int minWidth, int minHeight, int max)
    {
        string? v = Text(name);
        if (v is null)
        {
            return null;
        }
        string[] parts = v.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            throw new UsageException($"--{name}: '{v}' is not a size such as 1280x720");
        }
        if (w < minWidth || h < minHeight || w > max || h > max)
        {
            throw new UsageException($"--{name}: {w}x{h} is out of range ({minWidth}x{minHeight} to {max}x{max})");
        }
        return (w, h);
    }

    /// <summary>One of the known two-letter language codes, exactly as listed.</summary>
    public string? Language(string name, IReadOnlyList<string> known)
    {
        string? v = Text(name);
        if (v is null)
        {
            return null;
        }
        if (!known.Contains(v, StringComparer.Ordinal))
        {
            throw new UsageException($"--{name}: '{v}' is not a language (one of {string.Join(", ", known)})");
        }
        return v;
    }

    /// <summary>A positive, finite number of seconds.</summary>
    public double? Seconds(string name)
    {
        string? v = Text(name);
        if (v is null)
        {
            return null;
        }
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s))
        {
            throw new UsageException($"--{name}: '{v}' is not a number of seconds");
        }
        if (s <= 0)
        {
            throw new UsageException($"--{name}: must be more than 0");
        }
        return s;
    }

    /// <summary>A calendar day written as YYYY-MM-DD ("2026-03-05").</summary>
    public DateOnly? Date(string name)
    {
        string? v = Text(name);
        if (v is null)
        {
            return null;
        }
        if (!DateOnly.TryParseExact(v, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly d))
        {
            throw new UsageException($"--{name}: '{v}' is not a date such as 2026-03-05");
        }
        return d;
    }
}
