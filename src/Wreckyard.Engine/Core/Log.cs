namespace Wreckyard.Engine.Core;

/// <summary>
/// The engine's log: plain text lines of two kinds. <see cref="Write"/> is the game's own
/// diagnostic chatter (an ability coming ready, a state change), shown only when asked for;
/// <see cref="Notice"/> is something the user must see (progress that was not saved, a file
/// kept aside), always shown. Only the last few lines of both kinds are kept, for tests and
/// crash reports, so a long run's memory stays flat.
/// </summary>
public sealed class Log
{
    const int Kept = 64;
    readonly List<string> lines = new(Kept);

    /// <summary>Every line, notices included.</summary>
    public event Action<string>? Written;

    /// <summary>Notices only.</summary>
    public event Action<string>? Noticed;

    /// <summary>The last lines of both kinds, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>A diagnostic line: printed only in verbose runs.</summary>
    public void Write(string line)
    {
        Keep(line);
        Written?.Invoke(line);
    }

    /// <summary>
    /// A line the user must see, printed as it stands: give it its subject, as in
    /// "progress store: the write of Gold failed; progress not saved".
    /// </summary>
    public void Notice(string line)
    {
        Keep(line);
        Written?.Invoke(line);
        Noticed?.Invoke(line);
    }

    /// <summary>Sends notices, or with <paramref name="verbose"/> every line, to <paramref name="print"/>.</summary>
    public void PrintTo(Action<string> print, bool verbose)
    {
        if (verbose)
        {
            Written += print;
        }
        else
        {
            Noticed += print;
        }
    }

    void Keep(string line)
    {
        if (lines.Count >= Kept)
        {
            lines.RemoveAt(0);
        }
        lines.Add(line);
    }
}
