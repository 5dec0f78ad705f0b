namespace Wreckyard.Engine;

/// <summary>One seedable random source for the whole game, so a seeded battle repeats exactly.</summary>
public sealed class Rand
{
    const int FloatSteps = (1 << 24) - 1;
    System.Random rng;

    public Rand(int seed) => rng = new System.Random(seed);

    public void Seed(int seed) => rng = new System.Random(seed);

    /// <summary>An integer in [min, max): the upper bound is never returned. Empty ranges give min.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * (rng.Next(0, FloatSteps + 1) / (float)FloatSteps);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => Range(0f, 1f);
}
