namespace Wreckyard.Engine;

/// <summary>The engine's debug log: plain text lines, kept for tests and printed by the program.</summary>
public sealed class Log
{
    readonly List<string> lines = new();

    public event Action<string>? Written;

    public IReadOnlyList<string> Lines => lines;

    public void Write(string line)
    {
        if (lines.Count > 1000)
        {
            lines.RemoveRange(0, 500);
        }
        lines.Add(line);
        Written?.Invoke(line);
    }
}
