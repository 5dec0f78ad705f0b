namespace Wreckyard.Backend;

/// <summary>
/// Opacity of the pieces of scenery that stand, or lately stood, between the camera and what it
/// watches: each eases down to a floor while in the way and back to solid after. Solid pieces are
/// not kept, so a quiet frame costs nothing.
/// </summary>
internal sealed class PieceFades<T> where T : class
{
    readonly Dictionary<T, float> fade = new();
    readonly List<T> keys = new();

    public PieceFades(float floor, float outSeconds, float inSeconds)
    {
        Floor = floor;
        OutSeconds = outSeconds;
        InSeconds = inSeconds;
    }

    public float Floor { get; }
    public float OutSeconds { get; }
    public float InSeconds { get; }
    public int Count => fade.Count;

    /// <summary>1 for a solid piece, down to <see cref="Floor"/> for one well in the way.</summary>
    public float Of(T piece) => fade.Count > 0 && fade.TryGetValue(piece, out float f) ? f : 1f;

    /// <summary>Moves every piece on by dt seconds; gone tells a piece that no longer exists.</summary>
    public void Update(HashSet<T> inTheWay, float dt, Func<T, bool> gone)
    {
        float span = 1f - Floor;
        foreach (T piece in inTheWay)
        {
            fade[piece] = Math.Max(Floor, Of(piece) - dt * span / OutSeconds);
        }
        keys.Clear();
        keys.AddRange(fade.Keys);
        foreach (T piece in keys)
        {
            if (inTheWay.Contains(piece))
            {
                continue;
            }
            float f = fade[piece] + dt * span / InSeconds;
            if (f >= 1f || gone(piece))
            {
                fade.Remove(piece);
            }
            else
            {
                fade[piece] = f;
            }
        }
    }
}
