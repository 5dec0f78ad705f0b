namespace Wreckyard.Engine.Core;

/// <summary>
/// One seedable random source for the whole game, so a seeded battle repeats exactly. A seed
/// that fits in 32 bits plays as it always has (the runtime's seeded generator); a wider seed
/// gets a 64-bit generator of its own, so every seed a tester can type is a game of its own.
/// </summary>
public sealed class Rand
{
    const int FloatSteps = (1 << 24) - 1;
    Narrow? rng;
    ulong wide;

    public Rand(long seed) => Seed(seed);

    public void Seed(long seed)
    {
        if (seed is >= int.MinValue and <= int.MaxValue)
        {
            rng = new Narrow((int)seed);
        }
        else
        {
            rng = null;
            wide = (ulong)seed;
        }
    }

    /// <summary>An integer in [min, max): the upper bound is never returned. Empty ranges give min.</summary>
    public int Range(int min, int max) => max <= min ? min : rng?.Next(min, max) ?? WideNext(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * (Range(0, FloatSteps + 1) / (float)FloatSteps);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => Range(0f, 1f);

    // An even draw from [min, max): the high half of a 64 × 32-bit product, redrawn in the rare
    // case the low half shows the draw would favour some numbers.
    int WideNext(int min, int max)
    {
        ulong span = (ulong)((long)max - min);
        ulong high = Math.BigMul(SplitMix(), span, out ulong low);
        if (low < span)
        {
            ulong threshold = (0UL - span) % span;
            while (low < threshold)
            {
                high = Math.BigMul(SplitMix(), span, out low);
            }
        }
        return (int)(min + (long)high);
    }

#pragma warning disable RS0030 // The one use of the runtime's generator, so 32-bit seeds keep their streams.
    sealed class Narrow(int seed)
    {
        readonly System.Random rng = new(seed);

        public int Next(int min, int max) => rng.Next(min, max);
    }
#pragma warning restore RS0030

    ulong SplitMix() => Mix(wide += 0x9E3779B97F4A7C15UL);

    /// <summary>A 64-bit finalizer: every input bit reaches every output bit.</summary>
    internal static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
