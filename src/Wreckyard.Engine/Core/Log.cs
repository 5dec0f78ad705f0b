namespace Wreckyard.Engine;

/// <summary>
/// The engine's debug log: plain text lines, printed by the program as they come. Only the
/// last few are kept, for tests and crash reports, so a long run's memory stays flat.
/// </summary>
public sealed class Log
{
    const int Kept = 64;
    readonly List<string> lines = new(Kept);

    public event Action<string>? Written;

    public IReadOnlyList<string> Lines => lines;

    public void Write(string line)
    {
        if (lines.Count >= Kept)
        {
            lines.RemoveAt(0);
        }
        lines.Add(line);
        Written?.Invoke(line);
    }
}
